using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;

namespace Emberdeep.Equipment;

/// <summary>
/// The helmet toggle: shows or hides the worn helmet, swapping the short hair worn under it for the
/// normal hair, and remembers the choice under "HelmetShow" (1 shown, -1 hidden, absent shown).
/// It sits on the toggle's object and follows the toggle's changes.
/// </summary>
public sealed class HelmetVisible : Component
{
    public const string ShortHairName = "Short_Hair";
    public const string HairPath = "Mesh/hair";

    public SceneObject? helmetParent;
    public Renderer? render;
    public string key = SavedKeys.HelmetShow;
    public SceneObject? player;
    public SceneObject? shortHair;
    public SceneObject? hair;

    private UIToggle? _toggle;

    protected override void OnCreate()
    {
        _toggle = Owner.GetComponent<UIToggle>();
        if (_toggle != null)
        {
            _toggle.onChange += HideShow;
        }

        Init();
    }

    protected override void OnDestroyed()
    {
        if (_toggle != null)
        {
            _toggle.onChange -= HideShow;
        }
    }

    /// <summary>Finds the helmet point, the worn helmet and both hair styles, then applies the stored choice.</summary>
    public void Init()
    {
        helmetParent = World.FindWithTag(nameof(ItemType.Helmet), includeInactive: true);
        render = WornHelmet();
        player = World.FindWithTag("Player", includeInactive: true);
        shortHair = helmetParent?.Parent?.FindChild(ShortHairName);
        // a menu's model is nobody tagged "Player": its hair is found above the helmet point
        hair = player?.FindChild(HairPath) ?? HairAbove(helmetParent);
        var isShow = LoadVisibility();
        (_toggle ?? Owner.GetComponent<UIToggle>())?.Set(isShow, notify: false);
    }

    /// <summary>Shown unless "HelmetShow" holds something other than 1; applies it and returns it.</summary>
    public bool LoadVisibility()
    {
        var settings = World.Settings;
        var isShow = !settings.HasKey(key) || settings.GetInt(key) == 1;
        HideShow(isShow);
        return isShow;
    }

    public void HideShow(bool isShow)
    {
        render ??= WornHelmet();
        World.Settings.SetInt(key, isShow ? 1 : -1);
        if (render == null)
        {
            // no helmet worn: the choice waits for the next one
            return;
        }

        render.Enabled = isShow;

        // helmets and hair are made of several pieces: every piece follows its first one
        SetRenderers(helmetParent, isShow);
        SetRenderers(shortHair, isShow);
        SetRenderers(hair, !isShow);
    }

    private static SceneObject? HairAbove(SceneObject? point)
    {
        for (var o = point?.Parent; o != null; o = o.Parent)
        {
            if (o.FindChild(HairPath) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private static void SetRenderers(SceneObject? obj, bool enabled)
    {
        if (obj == null)
        {
            return;
        }

        foreach (var renderer in obj.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            renderer.Enabled = enabled;
        }
    }

    // the helmet point itself carries no model: the first renderer below it is the worn helmet
    private Renderer? WornHelmet()
    {
        if (helmetParent == null || helmetParent.IsDestroyed)
        {
            return null;
        }

        foreach (var child in helmetParent.Children)
        {
            var found = child.GetComponentInChildren<Renderer>(includeInactive: true);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }
}
