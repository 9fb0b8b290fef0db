using System.Globalization;
using System.Numerics;
using Emberdeep.Platform;

namespace Emberdeep.Dungeon;

/// <summary>
/// The location's level object. Its name is the level number, which becomes the difficulty and
/// reward multiplier <see cref="rate"/>; it brings the location's UI into the scene and puts the
/// heroine and her pet at the start room when the location begins.
/// </summary>
public sealed class LevelController : Component
{
    public const string LevelTag = "Level";
    public const string UiTemplatePath = "ObjectUI/PrefabObject";

    /// <summary>Where the location's UI holder is parked, far below the playing field.</summary>
    public static readonly Vector3 UiHolderPosition = new(0f, -999f, 0f);

    /// <summary>The pet holder stands one unit along world forward from the start room.</summary>
    public static readonly Vector3 PetOffset = new(0f, 0f, 1f);

    public int level;
    public float rate = 1f;
    public SceneObject? _player;
    public SceneObject? _startRoom;

    /// <summary>The rate of a level number: level × 0.5 + 1, in single precision.</summary>
    public static float RateOf(int level) => (float)(level * 0.5f) + 1f;

    protected override void OnCreate()
    {
        var ui = World.Templates.Load(UiTemplatePath);
        if (ui == null)
        {
            Log.Error($"level object '{Name}': no template at resource path \"{UiTemplatePath}\"");
        }
        else
        {
            World.Instantiate(ui, UiHolderPosition, Quaternion.Identity);
        }

        if (!int.TryParse(Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out level))
        {
            Log.Error($"level object '{Name}': its name is not a level number; level 0 is used");
            level = 0;
        }

        rate = RateOf(level);
    }

    protected override void OnStart()
    {
        _player = World.FindWithTag("Player");
        _startRoom = World.FindWithTag("StartRoom");
        if (_startRoom == null)
        {
            Log.Error($"level object '{Name}': no object tagged \"StartRoom\"");
            return;
        }

        var start = _startRoom.Transform.Position;
        if (_player == null)
        {
            Log.Error($"level object '{Name}': no object tagged \"Player\"");
        }
        else
        {
            _player.Transform.Position = start;
        }

        var pet = World.FindWithTag("Pet");
        if (pet == null)
        {
            Log.Error($"level object '{Name}': no object tagged \"Pet\"");
        }
        else
        {
            pet.Transform.Position = start + PetOffset;
        }
    }
}
