namespace Emberdeep.Dungeon;

/// <summary>The kinds of location; their names are part of the stored unlock keys.</summary>
public enum LocationType
{
    None = 0,
    FarmZone = 1,
    GoldMine = 2,
    Bosses = 3,
}
