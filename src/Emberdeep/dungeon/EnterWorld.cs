using Emberdeep.Flow;
using Emberdeep.Platform;

namespace Emberdeep.Dungeon;

/// <summary>
/// The main menu's Enter, beside a loader: it leads to the highest unlocked farm location. The
/// records are refreshed from the store before choosing (the catalogue in memory starts with only
/// the first location open, so after a relaunch it alone would know nothing of the player's way
/// down), and again on each press, since the travel menu may have unlocked one meanwhile.
/// </summary>
public sealed class EnterWorld : Component
{
    public MyLocationDatabase? dataBase;
    public MyLocationInfo? locationInfo;
    public UIManager? uIManager;

    private LoadScene? _loadScene;

    /// <summary>The highest unlocked farm location as stored, with a scene the game has; null when there is none.</summary>
    public static MyLocationInfo? Choose(MyLocationDatabase dataBase, World world)
    {
        var farms = dataBase.GetListLocations(LocationType.FarmZone);
        foreach (var farm in farms)
        {
            dataBase.GetByID(farm.id);
        }

        var last = dataBase.GetLastLocation(LocationType.FarmZone);
        if (last != null && world.Scenes.Contains(last.scene))
        {
            return last;
        }

        var playable = farms.LastOrDefault(f => f.IsUnlocked && world.Scenes.Contains(f.scene)) ?? farms.FirstOrDefault(f => world.Scenes.Contains(f.scene));
        Log.Warning($"no scene for the highest unlocked location \"{last?.scene}\"; entering \"{playable?.scene}\"");
        return playable;
    }

    public void OnClickItem()
    {
        dataBase ??= MyLocationDatabase.Instance();
        locationInfo = Choose(dataBase, World);
        _loadScene ??= Owner.GetComponent<LoadScene>();
        if (locationInfo == null || _loadScene == null)
        {
            Log.Error("no farm location has a scene to enter");
            return;
        }

        _loadScene.sceneName = locationInfo.scene;
        _loadScene.Load();
    }

    protected override void OnStart()
    {
        uIManager ??= UIManager.Find(World);
        dataBase ??= MyLocationDatabase.Instance();
        _loadScene ??= Owner.GetComponent<LoadScene>();
        locationInfo = Choose(dataBase, World);
        if (locationInfo != null && _loadScene != null)
        {
            _loadScene.sceneName = locationInfo.scene;
        }
    }
}
