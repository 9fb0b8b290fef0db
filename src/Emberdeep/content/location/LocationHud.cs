using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.Progression;
using Emberdeep.Services;
using Emberdeep.UI;

namespace Emberdeep.Content.Location;

/// <summary>
/// The in-game overlay of a location, on the object named "HUD" under the UI root: the health and
/// experience bars with the level top left, the coins top right, the target panel top centre, the
/// joystick's area over the left half with its ring bottom left, the attack button and the potion
/// button bottom right. The camera drags on the right half outside the widgets.
/// </summary>
public static class LocationHud
{
    /// <summary>Half the screen height in UI units: the screen is 720 units tall.</summary>
    public const int MinimumHeight = 360;

    /// <summary>
    /// The height the overlay's right column needs (the coins, pause, the four buff slots above the
    /// attack button): a larger interface size grows the overlay only until this is reached.
    /// </summary>
    public const float LeastUnitsHigh = 680f;

    /// <summary>
    /// The fewest units the HUD is wide: the status plate, and in a portrait window
    /// the stick's ring beside the attack button, need that much; a narrower window gets more units
    /// of height instead, so the whole HUD shrinks evenly.
    /// </summary>
    public const float LeastUnitsWide = 500f;

    public const float Margin = 24f;
    public const float BarWidth = 320f;
    public const float AttackSize = 150f;
    public const float PotionSize = 92f;

    // the status plate top left (level, health, experience) and the coin box top right
    public const float StatusLeft = Margin - 8f;
    public const float StatusTop = -Margin + 6f;
    public const float StatusWidth = BarWidth + 100f;
    public const float StatusHeight = 76f;
    public const float CoinsWidth = 220f;
    public const float CoinsHeight = 52f;
    public const float CoinsTop = -Margin;
    public const float PauseSize = 52f;
    public const float PauseTop = -Margin - 64f;

    // bottom right: the attack button, and the potion button beside it (by the left edge above the
    // stick's ring when beside it would cover the ring or the heroine)
    public const float AttackRight = -Margin - 20f;
    public const float AttackBottom = Margin + 20f;
    public const float PotionRight = AttackRight - AttackSize - 28f;
    public const float PotionBottom = Margin + 18f;

    /// <summary>
    /// Half the width the heroine takes on screen round its middle, per unit of the screen's height
    /// (she is about 0.12 of it, and her swings reach a little further).
    /// </summary>
    public const float HeroineHalfWidth = 0.14f;

    /// <summary>The knob's size: pushed all the way at rest it still shows whole inside the screen.</summary>
    public const float KnobSize = 68f;

    /// <summary>Where the stick rests until a finger takes it: its centre from the bottom-left corner, in UI units.</summary>
    public static readonly Vector2 StickFromCorner = new(160f, 160f);

    /// <summary>The rest in UI units from the centre of a 16:9 screen (before the first frame places it).</summary>
    public static readonly Vector3 StickRest = new(StickFromCorner.X - (MinimumHeight * 16f / 9f), StickFromCorner.Y - MinimumHeight, 0f);

    public static readonly UIColor Frame = new(0.1f, 0.1f, 0.14f, 0.82f);
    public static readonly UIColor Trough = new(0.22f, 0.2f, 0.24f, 0.92f);
    public static readonly UIColor HealthRed = new(0.86f, 0.18f, 0.2f);
    public static readonly UIColor ExperienceGold = new(0.95f, 0.74f, 0.2f);
    public static readonly UIColor Coin = new(1f, 0.8f, 0.22f);
    public static readonly UIColor Text = new(0.96f, 0.94f, 0.88f);
    public static readonly UIColor Attack = new(0.78f, 0.26f, 0.18f, 0.92f);
    public static readonly UIColor Potion = new(0.3f, 0.62f, 0.36f, 0.92f);
    public static readonly UIColor Stone = new(0.78f, 0.8f, 0.86f, 0.35f);

    /// <summary>The pieces of the overlay that other objects of the scene are tied to.</summary>
    public sealed record Parts(UIRoot Root, HUD Hud, Joystick Joystick, SceneObject TargetPanel, TouchCamera CameraDrag, UIButton PauseButton);

    /// <summary>Builds the UI root and the overlay. The scene ties the camera to <see cref="Parts.CameraDrag"/>.</summary>
    public static Parts Build(World world)
    {
        var root = UIRoot.Create(world, MinimumHeight);
        root.minimumUnitsHigh = LeastUnitsHigh;
        root.minimumWidth = LeastUnitsWide;
        var hudObj = root.Owner.CreateChild(HUD.ObjectName);
        hudObj.AddComponent<UIPanel>(p => p.depth = 1);
        var hud = hudObj.AddComponent<HUD>();

        StatusBars(hudObj);
        var coins = Coins(hudObj);
        var stick = Stick(hudObj);
        var drag = CameraArea(hudObj);
        AttackButton(hudObj, hud);
        PotionButton(hudObj, hud);
        var pause = PauseButton(hudObj);
        var target = TargetPanel(hudObj, coins, pause.Owner.GetComponent<Widget>()!);
        return new Parts(root, hud, stick, target, drag, pause);
    }

    // top left: the level in a ring, the health bar and under it the experience bar
    private static void StatusBars(SceneObject hud)
    {
        var plate = Widget(hud, "Status Plate", new UISprite { spriteName = "Window Frame", color = Frame, width = StatusWidth, height = StatusHeight });
        plate.leftAnchor = new UIAnchor(0f, StatusLeft);
        plate.topAnchor = new UIAnchor(1f, StatusTop);
        var ring = Widget(hud, "Level", new UISprite { spriteName = "Circle", color = new UIColor(0.22f, 0.2f, 0.26f, 1f), width = 64, height = 64, depth = 1 });
        ring.leftAnchor = new UIAnchor(0f, Margin);
        ring.topAnchor = new UIAnchor(1f, -Margin);

        var health = Widget(hud, "Health", new UIProgressBar { color = Trough, fillColor = HealthRed, width = BarWidth, height = 24, depth = 1 });
        health.leftAnchor = new UIAnchor(0f, Margin + 76f);
        health.topAnchor = new UIAnchor(1f, -Margin - 6f);
        health.Owner.AddComponent<HealthVisibility>(h => h.progressBar = health);
        Label(health.Owner, "Caption", "HEALTH", 15f, BarWidth - 16f, 22f, TextAlignment.Left);

        var experience = Widget(hud, "Experience", new UIProgressBar { color = Trough, fillColor = ExperienceGold, width = BarWidth, height = 14, depth = 1 });
        experience.leftAnchor = new UIAnchor(0f, Margin + 76f);
        experience.topAnchor = new UIAnchor(1f, -Margin - 38f);

        // the experience bar's level label is the first label among its children
        var levelHolder = experience.Owner.CreateChild("Level Number");
        levelHolder.Transform.LocalPosition = new Vector3(-(BarWidth / 2f) - 44f, 13f, 0f);
        levelHolder.AddComponent(new UILabel { fontSize = 30f, color = Text, width = 60, height = 40, depth = 3 });
        experience.Owner.AddComponent<ExperienceVisibility>();
    }

    // top right: a coin and the balance
    private static UISprite Coins(SceneObject hud)
    {
        var box = Widget(hud, "Coins", new UISprite { spriteName = "Window Frame", color = Frame, width = CoinsWidth, height = CoinsHeight });
        box.rightAnchor = new UIAnchor(1f, -Margin);
        box.topAnchor = new UIAnchor(1f, CoinsTop);
        var coin = Child(box.Owner, "Coin", new Vector3(-80f, 0f, 0f));
        coin.AddComponent(new UISprite { spriteName = "Circle", color = Coin, width = 32, height = 32, depth = 2 });
        var label = Label(box.Owner, "Balance", "0", 28f, 150f, 44f, TextAlignment.Right);
        label.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        label.shrinkToFit = true; // the short form of a hand-edited balance can still be long
        label.Owner.AddComponent<CoinsGoldVisibility>(v => v.isShortForm = true);
        return box;
    }

    // top centre: the monster the heroine faces, its portrait and its health; hidden until there is one
    private static SceneObject TargetPanel(SceneObject hud, Widget coins, Widget pause)
    {
        var panel = Widget(hud, "Target", new UISprite { spriteName = "Window Frame", color = Frame, width = 300, height = 58 });
        panel.topAnchor = new UIAnchor(1f, -Margin);
        panel.leftAnchor = new UIAnchor(0.5f, -150f);
        hud.AddComponent<TargetPanelPlacement>(p =>
        {
            p.panel = panel;
            p.leftTaken = StatusLeft + StatusWidth;
            p.rightTaken = Margin + CoinsWidth;
            p.rowTop = -Margin;
            p.droppedTop = StatusTop - StatusHeight - 10f;
            p.coins = coins;
            p.coinsTop = CoinsTop;
            p.coinsHeight = CoinsHeight;
            p.pause = pause;
            p.pauseTop = PauseTop;
            p.pauseTaken = Margin + PauseSize;
        });
        var portrait = Child(panel.Owner, "Portrait", new Vector3(-118f, 0f, 0f));
        portrait.AddComponent(new UISprite { spriteName = "Circle", color = new UIColor(0.3f, 0.3f, 0.36f), width = 44, height = 44, depth = 2 });
        portrait.AddComponent(new UIPicture { width = 40, height = 40, depth = 3 });
        var bar = Child(panel.Owner, "Target Health", new Vector3(24f, 0f, 0f));
        bar.AddComponent(new UIProgressBar { color = Trough, fillColor = HealthRed, width = 220, height = 20, depth = 2 });
        return panel.Owner;
    }

    // the left half moves the heroine; the ring rests bottom left until a finger takes it
    private static Joystick Stick(SceneObject hud)
    {
        var obj = hud.CreateChild("Joystick");
        obj.AddComponent<UIInputArea>(a => a.right = 0.5f);
        var ring = Child(obj, Joystick.RingName, StickRest);
        // as wide as the knob's travel (a sixth of the screen height each way); the rest keeps it so
        ring.AddComponent(new UISprite { spriteName = "Circle", color = Stone, width = MinimumHeight * 2f / 3f, height = MinimumHeight * 2f / 3f });
        var knob = Child(obj, Joystick.KnobName, StickRest);
        knob.AddComponent(new UISprite { spriteName = "Circle", color = new UIColor(0.92f, 0.92f, 0.96f, 0.7f), width = KnobSize, height = KnobSize, depth = 1 });
        var stick = obj.AddComponent<Joystick>();
        obj.AddComponent<JoystickRest>(r => r.fromCorner = StickFromCorner);
        return stick;
    }

    private static TouchCamera CameraArea(SceneObject hud)
    {
        var obj = hud.CreateChild("Camera Area");
        obj.AddComponent<UIInputArea>(a => a.left = 0.5f);
        return obj.AddComponent<TouchCamera>();
    }

    // under the coins: the scene binds it to the pause toggle
    private static UIButton PauseButton(SceneObject hud)
    {
        var sprite = Widget(hud, "Pause Button", new UISprite { spriteName = "Window Frame", color = Frame, width = PauseSize, height = PauseSize, depth = 2 });
        sprite.rightAnchor = new UIAnchor(1f, -Margin);
        sprite.topAnchor = new UIAnchor(1f, PauseTop);
        sprite.Owner.AddComponent<UIHitBox>();
        foreach (var x in new[] { -7f, 7f })
        {
            Child(sprite.Owner, "Bar", new Vector3(x, 0f, 0f)).AddComponent(new UISprite { spriteName = "Box", color = Text, width = 8, height = 24, depth = 3 });
        }

        // the plate is nearly black: the usual tenth brighter under the pointer would not show
        return sprite.Owner.AddComponent(new UIButton { hoverTint = new UIColor(2.4f, 2.4f, 2.4f, 1f), pressedTint = new UIColor(0.5f, 0.5f, 0.5f, 1f) });
    }

    private static void AttackButton(SceneObject hud, HUD relay)
    {
        var button = Widget(hud, "Attack Button", new UISprite { spriteName = "Circle", color = Attack, width = AttackSize, height = AttackSize, depth = 2 });
        button.rightAnchor = new UIAnchor(1f, AttackRight);
        button.bottomAnchor = new UIAnchor(0f, AttackBottom);
        button.Owner.AddComponent<UIHitBox>();
        button.Owner.AddComponent<UIButton>();
        var blade = Child(button.Owner, "Blade", new Vector3(0f, 6f, 0f));
        blade.AddComponent(new UISprite { spriteName = "Box", color = new UIColor(0.92f, 0.93f, 0.98f), width = 12, height = 74, depth = 3 });
        var guard = Child(button.Owner, "Guard", new Vector3(0f, -30f, 0f));
        guard.AddComponent(new UISprite { spriteName = "Box", color = new UIColor(0.6f, 0.45f, 0.2f), width = 46, height = 10, depth = 3 });
        relay.BindAttackButton(button.Owner);
    }

    private static void PotionButton(SceneObject hud, HUD relay)
    {
        var sprite = Widget(hud, "Potion Button", new UISprite { spriteName = "Circle", color = Potion, width = PotionSize, height = PotionSize, depth = 2 });
        sprite.rightAnchor = new UIAnchor(1f, PotionRight);
        sprite.bottomAnchor = new UIAnchor(0f, PotionBottom);
        sprite.Owner.AddComponent<PotionButtonPlacement>(p =>
        {
            p.button = sprite;
            p.besideRight = PotionRight;
            p.besideBottom = PotionBottom;
            // by the left edge above the stick's resting ring, clear of her in the middle and of the buff
            // slots' running plates, which come down to the attack button's height on a portrait window
            p.aboveRight = Margin + PotionSize;
            p.aboveBottom = StickFromCorner.Y + (MinimumHeight / 3f) + 12f;
            p.leftTaken = StickFromCorner.X + (MinimumHeight / 3f) + Margin; // the resting ring and a margin
            p.middleTakenPerUnitHigh = HeroineHalfWidth;
        });
        sprite.Owner.AddComponent<UIHitBox>();
        var button = sprite.Owner.AddComponent<UIButton>();
        var flask = Child(sprite.Owner, "Flask", new Vector3(0f, 8f, 0f));
        flask.AddComponent(new UISprite { spriteName = "Circle", color = new UIColor(0.9f, 0.25f, 0.35f), width = 40, height = 40, depth = 3 });
        var cooldown = Child(sprite.Owner, "Cooldown", Vector3.Zero);
        var drain = cooldown.AddComponent(new UISprite { spriteName = "Circle", fill = SpriteFill.Radial, color = new UIColor(0f, 0f, 0f, 0.55f), width = PotionSize, height = PotionSize, depth = 5 });
        drain.FillAmount = 0f;
        var count = Label(sprite.Owner, "Count", "0", 22f, 70f, 28f, TextAlignment.Center);
        count.Transform.LocalPosition = new Vector3(0f, -30f, 0f);
        count.depth = 6;

        // shown instead of the number from 100 potions on
        var infinity = count.Owner.CreateChild(InfinityPicture.Name).AddComponent(new UIPicture
        {
            texture = new UITexture(InfinityPicture.Get().Name),
            color = Text,
            width = 48,
            height = 24,
            depth = 6,
        });
        infinity.Enabled = false;
        var grey = sprite.Owner.AddComponent<UITweenAlpha>(t =>
        {
            (t.from, t.to, t.duration) = (0.92f, 0.4f, 0.2f);
            t.Enabled = false;
        });
        count.Owner.AddComponent<PotionsVisibility>(p =>
        {
            p.label = count;
            p.potionButton = button;
            p.tween = grey;
            p.cooldownSprite = drain;
        });
        button.Owner.AddComponent<ActionKeyButton>(k => k.action = GameAction.Potion);
        button.AddClickListener(() =>
        {
            relay.PotionButtonPress();
            PotionsManager.Find(hud.World)?.MinusOnePotion();
        });
    }

    private static UILabel Label(SceneObject parent, string name, string text, float size, float width, float height, TextAlignment alignment)
    {
        var label = parent.CreateChild(name).AddComponent(new UILabel { fontSize = size, color = Text, alignment = alignment, width = width, height = height, depth = 4 });
        label.Text = text;
        return label;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector3 at)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.LocalPosition = at;
        return obj;
    }

    private static T Widget<T>(SceneObject parent, string name, T widget)
        where T : Widget => parent.CreateChild(name).AddComponent(widget);
}
