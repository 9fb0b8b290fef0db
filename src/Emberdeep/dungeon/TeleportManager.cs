using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Dungeon;

/// <summary>
/// The travel menu's grid, on its container: one button per farm location from
/// <see cref="farmSceneTemplate"/>, <see cref="countColumns"/> to a row, each column an equal share
/// of the container's width; every row after the first hangs below the row above it, keeping the
/// template's vertical offsets.
/// </summary>
public sealed class TeleportManager : Component
{
    public int countColumns = 1;
    public MyLocationDatabase? database;

    /// <summary>A button carrying <see cref="LocationInTeleport"/> and a sprite; one is built per location.</summary>
    public Template? farmSceneTemplate;

    /// <summary>Called on each button once it is placed, before its values load (the scene hands it its dialogs).</summary>
    public Action<LocationInTeleport>? onButton;

    public float width;
    public List<MyLocationInfo> listInfo = [];
    public List<SceneObject> locations = [];
    public bool isMoreRow;

    protected override void OnStart()
    {
        database ??= MyLocationDatabase.Instance();
        if (farmSceneTemplate == null || countColumns < 1)
        {
            Log.Error($"travel grid '{Name}' needs a button template and at least one column");
            return;
        }

        listInfo = database.GetListLocations(LocationType.FarmZone);
        width = 1f / countColumns;
        var column = 0;
        for (var i = 0; i < listInfo.Count; i++)
        {
            var button = World.Instantiate(farmSceneTemplate, Owner);
            Place(button, i, column);
            if (column < countColumns - 1)
            {
                column++;
            }
            else
            {
                isMoreRow = true;
                column = 0;
            }
        }
    }

    private void Place(SceneObject button, int i, int column)
    {
        locations.Add(button);
        var teleport = button.GetComponent<LocationInTeleport>();
        if (teleport != null)
        {
            teleport.locationInfo = listInfo[i];
            teleport.dataBase = database;
            onButton?.Invoke(teleport);
            teleport.LoadValues();
        }

        var sprite = button.GetComponent<Widget>();
        if (sprite == null)
        {
            return;
        }

        sprite.leftAnchor = new UIAnchor(width * column, sprite.leftAnchor?.offset ?? 0f);
        sprite.rightAnchor = new UIAnchor(width * (column + 1), sprite.rightAnchor?.offset ?? 0f);
        if (isMoreRow && locations[i - countColumns].GetComponent<Widget>() is { } above)
        {
            sprite.topAnchor = new UIAnchor(0f, sprite.topAnchor?.offset ?? 0f, above);
            sprite.bottomAnchor = new UIAnchor(0f, sprite.bottomAnchor?.offset ?? 0f, above);
        }
    }
}
