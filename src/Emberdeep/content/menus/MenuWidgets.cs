using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Content.Menus;

/// <summary>
/// The look shared by every menu, dialog and screen: framed windows over a dimmed screen, gold
/// titles, and buttons with a label. Sizes are UI units of a screen 720 units tall.
/// </summary>
public static class MenuWidgets
{
    public const int MinimumHeight = 360;

    /// <summary>The start scene's screens (equipment: the column, four tabs and cards) are laid out for at least this many units of width.</summary>
    public const float StartSceneWidth = 1240f;

    public static readonly UIColor Dim = new(0.02f, 0.02f, 0.04f, 0.62f);
    public static readonly UIColor FrameColor = new(0.12f, 0.11f, 0.16f, 0.97f);
    public static readonly UIColor Title = new(1f, 0.82f, 0.4f);
    public static readonly UIColor Text = new(0.95f, 0.93f, 0.88f);
    public static readonly UIColor Button = new(0.34f, 0.27f, 0.42f);
    public static readonly UIColor Accept = new(0.28f, 0.5f, 0.3f);
    public static readonly UIColor Decline = new(0.55f, 0.24f, 0.22f);

    /// <summary>A window: its object carries the panel and the window, its content goes under "Content".</summary>
    public sealed record Window(SceneObject Root, SceneObject Content, UIWindow Component);

    /// <summary>
    /// A window; given its <paramref name="width"/> in units, its content shrinks to fit a narrower
    /// screen, and given its <paramref name="height"/> too, a lower one (a large UI scale).
    /// </summary>
    public static Window MakeWindow(SceneObject parent, string name, int depth, float width = 0f, bool fading = false, bool startHidden = true, int windowId = 0, float height = 0f)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<UIPanel>(p => p.depth = depth);
        var content = obj.CreateChild("Content");
        if (width > 0f)
        {
            content.AddComponent<FitWidth>(f => (f.designWidth, f.designHeight) = (width, height));
        }

        var window = obj.AddComponent<UIWindow>(w =>
        {
            w.contentHolder = content.Transform;
            w.fading = fading;
            w.startHidden = startHidden;
            if (windowId != 0)
            {
                w.WindowId = windowId;
            }
        });
        return new Window(obj, content, window);
    }

    /// <summary>A dark veil over the whole screen that also keeps presses from what lies under it.</summary>
    public static UISprite Veil(SceneObject parent, UIColor? color = null)
    {
        var veil = parent.CreateChild("Veil").AddComponent(new UISprite { spriteName = "Box", color = color ?? Dim });
        veil.AnchorTo(0f, 0f, 1f, 1f);
        veil.Owner.AddComponent<UIHitBox>();
        return veil;
    }

    public static UISprite Frame(SceneObject parent, string name, Vector2 at, float width, float height, int depth = 1) =>
        Add(parent, name, at, new UISprite { spriteName = "Window Frame", color = FrameColor, width = width, height = height, depth = depth });

    public static UILabel Label(SceneObject parent, string name, string text, Vector2 at, float width, float height, float fontSize, UIColor? color = null, int depth = 4)
    {
        var label = Add(parent, name, at, new UILabel { fontSize = fontSize, color = color ?? Text, width = width, height = height, depth = depth });
        label.Text = text;
        return label;
    }

    /// <summary>A button object named <paramref name="name"/>: a rounded plate with its label.</summary>
    public static UIButton MakeButton(SceneObject parent, string name, string text, Vector2 at, float width = 300f, float height = 58f, UIColor? color = null)
    {
        var plate = Add(parent, name, at, new UISprite { spriteName = "Button", color = color ?? Button, width = width, height = height, depth = 2 });
        var button = plate.Owner.AddComponent<UIButton>();
        Label(plate.Owner, "Label", text, Vector2.Zero, width - 16f, height - 8f, 26f, depth: 5);
        return button;
    }

    /// <summary>The button hides its window first, then does its work (which may show another window).</summary>
    public static void HidesThen(UIButton button, UIWindow window, Action then) =>
        button.AddClickListener(() =>
        {
            window.HideAlternative();
            then();
        });

    public static T Add<T>(SceneObject parent, string name, Vector2 at, T widget)
        where T : Widget
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        return obj.AddComponent(widget);
    }
}
