namespace Emberdeep.Dungeon;

/// <summary>
/// One location of the catalogue. Only <see cref="current_upgrade"/> changes while the game runs
/// (above 0 unlocked, 0 or below locked); the catalogue hands out this one shared object.
/// </summary>
public sealed class MyLocationInfo
{
    public int id;

    /// <summary>Level number; locations of one kind follow each other by it.</summary>
    public int lvl_num;

    public int current_upgrade;

    /// <summary>Coins needed to unlock; 0 or below is free.</summary>
    public int cost;

    public LocationType locationType;

    /// <summary>Name of the scene that holds the location.</summary>
    public string scene = "";

    public bool IsUnlocked => current_upgrade > 0;
}
