using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Navigation;
using Emberdeep.Platform.Rendering;
using Emberdeep.Player;

namespace Emberdeep.Equipment;

/// <summary>
/// Dresses the heroine's model: the sword, helmet and pet go onto the attachment points tagged with
/// their slot's name, and the suit paints the body's shared material. One per scene that shows her;
/// the one created last is the current one.
/// </summary>
public sealed class PlayerMenuController : Component
{
    public const string SuitTag = "Suit";

    private static PlayerMenuController? _current;

    /// <summary>The helmet toggle to re-apply after a helmet is put on; the scene's own one when unset.</summary>
    public HelmetVisible? helmetVisible;
    public PlayerCharacteristics? characteristics;
    public Renderer? mat;

    static PlayerMenuController() => ProcessWide.OnReset(() => _current = null);

    /// <summary>The instance of the current scene.</summary>
    public static PlayerMenuController? playerMenuController => _current;

    public static PlayerMenuController? Instance() => _current is { IsDestroyed: false } current ? current : null;

    /// <summary>Puts one record on the model.</summary>
    public void DressItem(MyItemInfo itemInfo)
    {
        if (itemInfo.itemType == ItemType.Suit)
        {
            DressSuit(itemInfo);
            return;
        }

        var point = World.FindWithTag(itemInfo.itemType.ToString(), includeInactive: true);
        if (point == null)
        {
            Log.Warning($"no attachment point tagged \"{itemInfo.itemType}\" for {itemInfo}");
            return;
        }

        foreach (var child in point.Children.ToArray())
        {
            World.Destroy(child);
        }

        var worn = World.Instantiate(itemInfo.itemTemplate, point);
        if (worn == null)
        {
            return;
        }

        switch (itemInfo.itemType)
        {
            case ItemType.Helmet:
                var toggle = helmetVisible ?? World.FindFirst<HelmetVisible>(includeInactive: true);
                toggle?.Init();
                toggle?.LoadVisibility();
                break;
            case ItemType.Pet:
                PlacePet(worn);
                break;
            case ItemType.Sword:
                worn.GetComponentInChildren<SwordEffect>(includeInactive: true)?.SetColor(itemInfo.current_upgrade);
                break;
            default:
                break;
        }
    }

    protected override void OnCreate()
    {
        _current = this;
        characteristics = PlayerCharacteristics.Instance();
        mat = World.FindWithTag(SuitTag, includeInactive: true)?.GetComponent<Renderer>();
    }

    protected override void OnDestroyed()
    {
        if (_current == this)
        {
            _current = null;
        }
    }

    private void DressSuit(MyItemInfo itemInfo)
    {
        var body = mat?.SharedMaterial;
        if (body == null)
        {
            Log.Warning($"no body renderer on an object tagged \"{SuitTag}\" for {itemInfo}");
            return;
        }

        // the shared material: every model drawn with it wears the suit
        body.MainTexture = ProceduralTextures.Get(itemInfo.suit);
    }

    // the agent lets go of the pet while it is moved, so it starts from the pet point itself
    // with a heroine in play the pet walks after her; in a menu's view there is none to follow, and
    // its agent would only take it down to the floor, out of the picture: it stays at its point
    private static void PlacePet(SceneObject pet)
    {
        var agent = pet.GetComponent<NavAgent>();
        if (agent != null)
        {
            agent.Enabled = false;
        }

        pet.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        if (agent != null)
        {
            agent.Enabled = pet.World.FindWithTag(PlayerController.PlayerTag) != null;
        }

        pet.GetComponent<DragonController>()?.InitBaked();
    }
}
