using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Content.Menus;

/// <summary>Helpers for the full screens of the start scene (equipment, character): placed sprites, aligned labels, buttons with a caption size, a framed screen.</summary>
public static class ScreenWidgets
{
    public static readonly UIColor Dim = MenuWidgets.Dim;
    public static readonly UIColor Frame = MenuWidgets.FrameColor;
    public static readonly UIColor Card = new(0.18f, 0.17f, 0.23f, 1f);
    public static readonly UIColor Trim = new(0.35f, 0.33f, 0.42f, 1f);
    public static readonly UIColor Text = MenuWidgets.Text;
    public static readonly UIColor Faint = new(0.7f, 0.68f, 0.64f);
    public static readonly UIColor Gold = new(1f, 0.8f, 0.22f);
    public static readonly UIColor Crystal = new(0.45f, 0.85f, 1f);
    public static readonly UIColor ButtonBlue = new(0.28f, 0.46f, 0.8f);
    public static readonly UIColor ButtonGreen = new(0.3f, 0.6f, 0.36f);

    public static SceneObject Child(SceneObject parent, string name, float x, float y)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(x, y, 0f);
        return obj;
    }

    public static UISprite Sprite(SceneObject parent, string name, string sprite, UIColor color, float x, float y, float width, float height, int depth = 0) =>
        Child(parent, name, x, y).AddComponent(new UISprite { spriteName = sprite, color = color, width = width, height = height, depth = depth });

    public static UILabel Label(SceneObject parent, string name, string text, float size, float x, float y, float width, float height, TextAlignment alignment = TextAlignment.Center, UIColor? color = null, int depth = 5)
    {
        var label = Child(parent, name, x, y).AddComponent(new UILabel { fontSize = size, alignment = alignment, color = color ?? Text, width = width, height = height, depth = depth });
        label.Text = text;
        return label;
    }

    /// <summary>A balance beside its icon in a screen's top box: a figure too long for the box is drawn smaller, never over the next icon.</summary>
    public static UILabel Balance(SceneObject parent, string name, float x, float width)
    {
        var label = Label(parent, name, "0", 24f, x, 0f, width, 40f, TextAlignment.Left);
        label.shrinkToFit = true;
        return label;
    }

    /// <summary>A framed button with a caption; the button's object is named <paramref name="name"/>.</summary>
    public static UIButton Button(SceneObject parent, string name, string caption, UIColor color, float x, float y, float width, float height, float fontSize = 22f, int depth = 3)
    {
        var sprite = Sprite(parent, name, "Button", color, x, y, width, height, depth);
        var button = sprite.Owner.AddComponent<UIButton>();
        Label(sprite.Owner, "Caption", caption, fontSize, 0f, 0f, width - 8f, height - 4f, depth: depth + 1);
        return button;
    }

    /// <summary>A screen's window: shown and hidden with a short fade, hidden at first.</summary>
    public static MenuWidgets.Window ScreenWindow(SceneObject uiRoot, string name, int depth)
    {
        var window = MenuWidgets.MakeWindow(uiRoot, name, depth, fading: true);
        window.Component.fadeDuration = 0.2f;
        return window;
    }

    /// <summary>Dims the whole screen under the window's content and puts a frame on it that keeps <paramref name="margin"/> from every edge.</summary>
    public static UISprite DimmedFrame(SceneObject content, float margin)
    {
        // the dim is a sibling drawn beneath the frame: a widget's opacity is multiplied into its
        // children's, so on the content itself it made the whole screen as faint as the dim
        var dim = content.CreateChild("Dim").AddComponent(new UISprite { spriteName = "Box", color = Dim, depth = 0 });
        dim.AnchorTo(0f, 0f, 1f, 1f, -4f, -4f, 4f, 4f);
        dim.Owner.AddComponent<UIHitBox>();
        var frame = Sprite(content, "Frame", "Window Frame", Frame, 0f, 0f, 100f, 100f, 1);
        (frame.leftAnchor, frame.bottomAnchor) = (new UIAnchor(0f, margin, dim), new UIAnchor(0f, margin, dim));
        (frame.rightAnchor, frame.topAnchor) = (new UIAnchor(1f, -margin, dim), new UIAnchor(1f, -margin, dim));
        return frame;
    }

    /// <summary>The title top left in the frame and the close button top right, which hides the window; the back key presses it.</summary>
    public static UIButton TitleAndClose(MenuWidgets.Window window, UISprite frame, string title, string closeName)
    {
        var label = Label(frame.Owner, "Title", title, 34f, 0f, 0f, 400f, 48f, TextAlignment.Left, MenuWidgets.Title);
        (label.leftAnchor, label.topAnchor) = (new UIAnchor(0f, 32f), new UIAnchor(1f, -20f));
        var close = Button(frame.Owner, closeName, "X", MenuWidgets.Decline, 0f, 0f, 52f, 52f, 26f);
        var sprite = close.Owner.GetComponent<UISprite>()!;
        (sprite.rightAnchor, sprite.topAnchor) = (new UIAnchor(1f, -18f), new UIAnchor(1f, -16f));
        close.AddClickListener(window.Component.HideAlternative);
        window.Root.AddComponent<BackKeyButton>(b => b.button = close);
        return close;
    }
}
