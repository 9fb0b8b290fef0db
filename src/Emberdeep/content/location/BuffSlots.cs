using System.Numerics;
using Emberdeep.Content.Items;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Content.Location;

/// <summary>
/// The four buff slots down the right edge of a location's HUD, between the pause button and the
/// attack button, each holding the buff of its id: the icon on a dark plate, a "VIDEO" badge while
/// it can be started, and while it runs a shrinking dark fill with the seconds over the icon and,
/// to its left, a plate with the buff's name, the time left and a bar. Also the shared tooltip the
/// slots fill when the pointer rests on them.
/// </summary>
public static class BuffSlots
{
    public const string SlotPrefix = "Buff Slot ";
    public const string TooltipName = "Tooltip";
    public const float Size = 64f;
    public const float Pitch = 76f;

    /// <summary>The first slot's top, from the middle of the screen's height.</summary>
    public const float FirstTop = 140f;

    public const float PlateWidth = 132f;

    /// <summary>Units between a slot and its running plate on its left.</summary>
    public const float PlateGap = 10f;
    public const int TooltipDepth = 40;
    public const string SparkleTemplate = "ObjectUI/BuffSparkle";

    public static readonly int[] BuffIds = [1, 2, 3, 4];

    private static readonly UIColor SlotColor = new(0.1f, 0.1f, 0.14f, 0.85f);
    private static readonly UIColor Drain = new(0f, 0f, 0f, 0.62f);
    private static readonly UIColor Badge = new(0.28f, 0.5f, 0.3f, 0.95f);
    private static readonly UIColor Gold = new(1f, 0.82f, 0.4f);

    /// <summary>Builds the slots under the HUD object and the tooltip under the UI root.</summary>
    public static List<KitUI_SpellSlot> Build(SceneObject hud, SceneObject uiRoot)
    {
        var catalogue = NewUI_SpellDatabase.Instance();
        BuffIcons.Register(catalogue);
        var sparkle = Sparkle(hud.World);
        Tooltip(uiRoot);
        var slots = new List<KitUI_SpellSlot>();
        for (var i = 0; i < BuffIds.Length; i++)
        {
            slots.Add(Slot(hud, BuffIds[i], FirstTop - (i * Pitch), catalogue, sparkle));
            var action = GameAction.Buff1 + Math.Min(i, GameAction.Buff4 - GameAction.Buff1); // keys 1 to 4 press the slots
            slots[^1].Owner.AddComponent<ActionKeyButton>(k => k.action = action);
        }

        return slots;
    }

    private static KitUI_SpellSlot Slot(SceneObject hud, int id, float top, NewUI_SpellDatabase catalogue, Template sparkle)
    {
        var plate = hud.CreateChild(SlotPrefix + id).AddComponent(new UISprite { spriteName = "Window Frame", color = SlotColor, width = Size, height = Size, depth = 2 });
        plate.rightAnchor = new UIAnchor(1f, -LocationHud.Margin);
        plate.topAnchor = new UIAnchor(0.5f, top);
        var obj = plate.Owner;
        var icon = Child(obj, "Icon", Vector2.Zero).AddComponent(new UIPicture { width = Size - 12f, height = Size - 12f, depth = 3 });
        var drain = Child(obj, "Cooldown", Vector2.Zero).AddComponent(new UISprite { spriteName = "Box", fill = SpriteFill.Radial, color = Drain, width = Size - 4f, height = Size - 4f, depth = 5 });
        var seconds = Label(obj, "Seconds", 22f, Vector2.Zero, Size, 30f, UIColor.White, 6);
        drain.Owner.SetActive(false);
        seconds.Owner.SetActive(false);

        var badge = Child(obj, "Video", new Vector2(0f, (-Size / 2f) + 2f)).AddComponent(new UISprite { spriteName = "Button", color = Badge, width = 52f, height = 17f, depth = 7 });
        Label(badge.Owner, "Caption", 12f, Vector2.Zero, 50f, 16f, UIColor.White, 8).Text = "VIDEO";

        // the running look: the name, the time left and the bar, on a plate to the slot's left
        var panel = Child(obj, "Time Left", new Vector2((-Size / 2f) - PlateGap - (PlateWidth / 2f), 0f));
        var caption = Label(panel, "Name", 15f, new Vector2(0f, 13f), PlateWidth - 12f, 20f, Gold, 4);
        caption.Text = catalogue.GetByID(id)?.Name ?? "";
        Child(caption.Owner, "Plate", new Vector2(0f, -13f)).AddComponent(new UISprite { spriteName = "Window Frame", color = SlotColor, width = PlateWidth, height = 54f, depth = 1 });
        var bar = Child(caption.Owner, "Bar", new Vector2(0f, -33f)).AddComponent(new UIProgressBar { color = LocationHud.Trough, fillColor = Gold, width = PlateWidth - 20f, height = 6f, depth = 3 });
        bar.Owner.AddComponent<SelectBaf>();
        var timeLeft = Label(panel, "Time", 20f, new Vector2(0f, -6f), PlateWidth - 12f, 24f, LocationHud.Text, 4);
        timeLeft.Text = KitUI_SlotCooldown.EndedText;
        var look = panel.AddComponent<BafTimeLeft>(b => (b.labelText, b.labelTimeLeft, b.buttonUseBaf) = (caption, timeLeft, badge.Owner));

        var cooldown = obj.AddComponent<KitUI_SlotCooldown>(c =>
        {
            c.cooldownSprite = drain;
            c.cooldownLabel = seconds;
            c.cooldownSparkleTemplate = sparkle;
            c.activeBafSlider = bar;
            c.labelTimeLeft = timeLeft;
            c.bafTimeLeft = look;
        });
        var slot = obj.AddComponent<KitUI_SpellSlot>(s =>
        {
            s.iconSprite = icon;
            s.cooldownHandle = cooldown;
            s.dragAndDropEnabled = false;
            s.hoverEffectType = KitUI_IconSlot.HoverEffectType.Color;
            s.hoverEffectColor = new UIColor(1f, 0.92f, 0.7f);
            s.pressEffectType = KitUI_IconSlot.PressEffectType.Color;
            s.pressEffectColor = new UIColor(0.55f, 0.55f, 0.6f);
        });
        obj.AddComponent<UIButton>().AddClickListener(slot.OnClickButton);
        obj.AddComponent<KitUI_Assign_SpellSlot>(a => (a.spellDatabase, a.assignSpell) = (catalogue, id));
        return slot;
    }

    // the sparkle: a pale star that swells and fades over the slot
    private static Template Sparkle(World world) =>
        world.Templates.Load(SparkleTemplate) ?? world.Templates.Register(SparkleTemplate, root =>
        {
            root.AddComponent(new UISprite { spriteName = "Star", color = new UIColor(1f, 0.95f, 0.7f, 1f), width = Size, height = Size });
            root.AddComponent<SparkleBurst>();
        });

    // left of the slot it describes, its top level with the slot's: the slots stand at the right edge
    private static void Tooltip(SceneObject uiRoot)
    {
        const float width = 300f;
        const float height = 180f;
        var obj = uiRoot.CreateChild(TooltipName);
        obj.AddComponent<UIPanel>(p => p.depth = TooltipDepth);
        var centre = new Vector2(-width / 2f, -height / 2f);
        Child(obj, "Frame", centre).AddComponent(new UISprite { spriteName = "Window Frame", color = new UIColor(0.12f, 0.11f, 0.16f, 0.96f), width = width, height = height, depth = 1 });
        var title = Label(obj, "Title", 24f, centre + new Vector2(0f, 64f), width - 24f, 32f, Gold, 3);
        var text = Label(obj, "Description", 16f, centre + new Vector2(0f, 22f), width - 24f, 44f, LocationHud.Text, 3);
        var rows = Label(obj, "Attributes", 16f, centre + new Vector2(0f, -46f), width - 24f, 60f, new UIColor(0.7f, 0.85f, 1f), 3);
        obj.AddComponent<KitUI_Tooltip>(t =>
        {
            (t.titleLabel, t.descriptionLabel, t.attributesLabel) = (title, text, rows);
            t.offset = new Vector2(-Size - 12f, 0f);
        });
    }

    private static UILabel Label(SceneObject parent, string name, float size, Vector2 at, float width, float height, UIColor color, int depth) =>
        Child(parent, name, at).AddComponent(new UILabel { fontSize = size, color = color, width = width, height = height, depth = depth });

    private static SceneObject Child(SceneObject parent, string name, Vector2 at)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        return obj;
    }
}
