/*
 * Assembles the demo panel as a tree of child objects under a new UI root and wires the
 * interactive pieces to one DemoPanelDriver. Child makes and places an object, and Widget puts a
 * sized widget on it, so each position is measured from its parent's centre. DemoScene.Build calls
 * Build once and then looks up the driver on the returned object to give it sounds, so the driver
 * has to stay on the panel itself.
 */
using System.Numerics;
using Emberdeep.Content.Demo;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;

namespace Emberdeep.Content;

/// <summary>
/// The demo's UI: a framed panel pinned 40 units from the top-left corner of a screen 720 units
/// tall, with a title, a bar, a slider, a cooldown that fills round, a button and a toggle. Its
/// lowest 40 units are left plain, so a picture check can find the panel's colour there.
/// </summary>
public static class DemoPanelBuilder
{
    public const int MinimumHeight = 360;
    public const float Margin = 40f;
    public const float Width = 360f;
    public const float Height = 300f;

    public static readonly UIColor PanelColor = new(0.16f, 0.2f, 0.42f, 0.94f);

    public static SceneObject Build(World world)
    {
        var root = UIRoot.Create(world, MinimumHeight);
        var panel = Child(root.Owner, "Demo Panel", Vector2.Zero);
        panel.AddComponent<UIPanel>(p => p.depth = 1);
        panel.AddComponent<UISprite>(s =>
        {
            (s.spriteName, s.color, s.width, s.height) = ("Window Frame", PanelColor, Width, Height);
            // Only one edge is anchored on each axis, so layout moves the panel and keeps its
            // size. With a screen 720 units tall the top edge lands at 680 and the bottom at 380.
            s.leftAnchor = new UIAnchor(0f, Margin);
            s.topAnchor = new UIAnchor(1f, -Margin);
        });

        Widget(panel, "Title", new Vector2(0, 118), 320, 40, new UILabel { fontSize = 30f, alignment = TextAlignment.Left }).Text = "Emberdeep demo";

        var bar = Widget(panel, "Bar", new Vector2(0, 78), 320, 20, new UIProgressBar { color = new UIColor(0.08f, 0.09f, 0.16f), fillColor = new UIColor(0.86f, 0.24f, 0.24f) });
        var slider = Widget(panel, "Slider", new Vector2(0, 42), 300, 8, new UISlider { color = new UIColor(0.3f, 0.33f, 0.5f), fillColor = new UIColor(0.55f, 0.75f, 1f) });
        slider.Value = 0.4f;

        Widget(panel, "Cooldown Back", new Vector2(-122, -18), 72, 72, new UISprite { spriteName = "Circle", color = new UIColor(0.1f, 0.11f, 0.22f) });
        // It lies exactly over the back disc, and its depth of 1 against the back's 0 makes the
        // fill draw later.
        var cooldown = Widget(panel, "Cooldown", new Vector2(-122, -18), 72, 72, new UISprite { spriteName = "Circle", fill = SpriteFill.Radial, color = new UIColor(1f, 0.78f, 0.24f), depth = 1 });

        var buttonSprite = Widget(panel, "Button", new Vector2(52, -18), 210, 56, new UISprite { spriteName = "Button", color = new UIColor(0.3f, 0.5f, 0.85f) });
        // The button shares the sprite's object because widget layout takes the tint from a
        // UIButton on its own object. The label sits on a child, so it keeps its colour.
        var button = buttonSprite.Owner.AddComponent<UIButton>();
        var buttonLabel = Widget(buttonSprite.Owner, "Label", Vector2.Zero, 200, 50, new UILabel { fontSize = 26f, depth = 2 });
        buttonLabel.Text = "Press me";

        var box = Widget(panel, "Torches", new Vector2(-150, -78), 26, 26, new UISprite { spriteName = "Box", color = new UIColor(0.85f, 0.87f, 0.95f) });
        // A child of the box, so zero centres it there; 16 inside 26 leaves a rim of 5 units.
        var tick = Widget(box.Owner, "Tick", Vector2.Zero, 16, 16, new UISprite { spriteName = "Box", color = new UIColor(0.95f, 0.55f, 0.2f), depth = 1 });
        var toggle = box.Owner.AddComponent<UIToggle>(t => (t.checkmark, t.startsTicked) = (tick, true));
        Widget(panel, "Torches Label", new Vector2(10, -78), 280, 30, new UILabel { fontSize = 20f, alignment = TextAlignment.Left }).Text = "Torches lit";

        panel.AddComponent<DemoPanelDriver>(d => (d.bar, d.cooldown, d.button, d.buttonLabel, d.torches) = (bar, cooldown, button, buttonLabel, toggle));
        return panel;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 position)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(position, 0f);
        return obj;
    }

    private static T Widget<T>(SceneObject parent, string name, Vector2 position, float width, float height, T widget)
        where T : Widget
    {
        // Size is set before the widget is attached, and it replaces any width or height from the
        // caller's initialiser.
        widget.width = width;
        widget.height = height;
        return Child(parent, name, position).AddComponent(widget);
    }
}
