using System.Numerics;
using Emberdeep.Content.Heroine;
using Emberdeep.Content.Items;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.Animation;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.UI;
using Emberdeep.Player;
using Emberdeep.UI;
using static Emberdeep.Content.Menus.ScreenWidgets;

namespace Emberdeep.Content.Menus;

/// <summary>
/// The character screen: the heroine in her equipment, turning slowly in a lit spot on the left of
/// the view, and on the right her statistics from level and equipment, with the toggles that show
/// her and her helmet. The start scene's dresser puts on whatever the equipment displays show.
/// </summary>
public static class CharacterScreen
{
    public const string ButtonName = "Character Button";
    public const string WindowName = "Character Window";
    public const string CloseButtonName = "Close Character";
    public const string PreviewName = "Character Preview";

    /// <summary>Distance from the camera at which a 60-degree view is two units high: the preview's plane.</summary>
    public static readonly float PreviewDistance = 1f / MathF.Tan(30f * Rotation.Deg2Rad);

    public static readonly string[] StatisticNames = ["Health", "Damage", "Defence", "Attack speed", "Healing"];

    public sealed record Parts(UIWindow Window, UIButton Close, SceneObject Preview, UIToggle ShowToggle, UIToggle HelmetToggle, CharacteristicsVisibility Statistics);

    /// <summary>The main menu's entry: it opens the screen, and closing it goes back to the menu.</summary>
    public static readonly MainMenuEntry Entry = new("Character", ButtonName, context =>
    {
        var parts = Build(context.World, context.Ui);
        parts.Close.AddClickListener(context.MainMenu.ShowAlternative);
        return () =>
        {
            context.MainMenu.HideAlternative();
            parts.Window.ShowAlternative();
        };
    });

    public static Parts Build(World world, SceneObject uiRoot, int panelDepth = MenuScene.MenuDepth + 2)
    {
        if (!world.Templates.Contains(SwordModels.Folder + SwordModels.All[0].Name))
        {
            ItemModels.Register(world);
        }

        var preview = Preview(world);
        var windowObj = uiRoot.CreateChild(WindowName);
        windowObj.AddComponent<UIPanel>(p => p.depth = panelDepth);
        var content = windowObj.CreateChild("Content");
        var window = windowObj.AddComponent<UIWindow>(w => (w.contentHolder, w.fadeDuration) = (content.Transform, 0.2f));

        // the right half only: the left shows her, undimmed
        var frame = content.AddComponent(new UISprite { spriteName = "Window Frame", color = Frame, depth = 1 });
        frame.AnchorTo(0.5f, 0f, 1f, 1f, 10f, 28f, -28f, -28f);
        frame.Owner.AddComponent<UIHitBox>();
        var title = Label(frame.Owner, "Title", "CHARACTER", 34f, 0f, 0f, 400f, 48f, TextAlignment.Left, MenuWidgets.Title);
        (title.leftAnchor, title.topAnchor) = (new UIAnchor(0f, 32f), new UIAnchor(1f, -20f));
        var close = Button(frame.Owner, CloseButtonName, "X", MenuWidgets.Decline, 0f, 0f, 52f, 52f, 26f);
        var closeSprite = close.Owner.GetComponent<UISprite>()!;
        (closeSprite.rightAnchor, closeSprite.topAnchor) = (new UIAnchor(1f, -18f), new UIAnchor(1f, -16f));
        close.AddClickListener(window.HideAlternative);
        windowObj.AddComponent<BackKeyButton>(b => b.button = close);

        var list = frame.Owner.CreateChild("Statistics").AddComponent(new UIContainer { width = 420f, height = 330f });
        (list.leftAnchor, list.topAnchor) = (new UIAnchor(0f, 40f), new UIAnchor(1f, -96f));
        var values = new List<UILabel>();
        for (var i = 0; i < StatisticNames.Length; i++)
        {
            var y = 135f - (i * 66f);
            Sprite(list.Owner, StatisticNames[i] + " Row", "Window Frame", Card, 0f, y, 420f, 56f, 2);
            Label(list.Owner, StatisticNames[i] + " Caption", StatisticNames[i], 22f, -60f, y, 260f, 40f, TextAlignment.Left, Faint);
            values.Add(Label(list.Owner, StatisticNames[i] + " Value", "", 28f, 90f, y, 200f, 40f, TextAlignment.Right));
        }

        var statistics = list.Owner.AddComponent<CharacteristicsVisibility>(c => c.labelValues = values);

        var show = Toggle(frame.Owner, "Show Character", "Show her", 116f);
        show.startsTicked = true;
        preview.AddComponent<CameraCharacter>(c => (c.player, c.characterToggle) = (preview.FindChild("Model"), show));
        var helmet = Toggle(frame.Owner, "Show Helmet", "Show the helmet", 50f);
        helmet.Owner.AddComponent<HelmetVisible>();

        // she stands in the view only while the screen is up and her toggle is ticked
        window.onShowBegin += () => preview.FindChild("Model")?.SetActive(show.Value);
        window.onShowComplete += () => preview.FindChild("Model")?.SetActive(show.Value);
        window.onHideBegin += () => preview.FindChild("Model")?.SetActive(false);
        window.onHideComplete += () => preview.FindChild("Model")?.SetActive(false);
        return new Parts(window, close, preview, show, helmet, statistics);
    }

    // a tick box with its caption, left-aligned under the statistics, its bottom edge that far above the frame's
    private static UIToggle Toggle(SceneObject frame, string name, string caption, float fromBottom)
    {
        var holder = frame.CreateChild(name + " Row").AddComponent(new UIContainer { width = 420f, height = 52f });
        (holder.leftAnchor, holder.bottomAnchor) = (new UIAnchor(0f, 40f), new UIAnchor(0f, fromBottom));
        var box = Sprite(holder.Owner, name, "Box", Trim, -186f, 0f, 40f, 40f, 3);
        var tick = Sprite(box.Owner, "Tick", "Box", Gold, 0f, 0f, 26f, 26f, 4);
        Label(holder.Owner, "Caption", caption, 22f, 30f, 0f, 360f, 40f, TextAlignment.Left);
        return box.Owner.AddComponent<UIToggle>(t => t.checkmark = tick);
    }

    // under the main camera, at the distance where the view is two units high, placed by CharacterOnUI
    private static SceneObject Preview(World world)
    {
        // the scene is still being built: the camera is found by its tag, not among the running cameras
        var camera = world.FindWithTag(Camera.MainCameraTag) ?? throw new InvalidOperationException("the start scene has no main camera for the character preview");
        var preview = camera.CreateChild(PreviewName);
        preview.Transform.LocalPosition = new Vector3(0f, -0.66f, PreviewDistance);
        var model = preview.CreateChild("Model");
        model.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        model.Transform.LocalScale = new Vector3(0.62f);
        HeroineModel.Build(model);
        model.AddComponent<Animator>(a => a.Controller = HeroineClips.Controller());
        model.AddComponent<TurnSlowly>();
        var pet = model.CreateChild("Pet Point");
        pet.Transform.LocalPosition = new Vector3(0.75f, 0.35f, 0.2f);
        pet.Tag = nameof(ItemType.Pet);
        var light = preview.CreateChild("Key Light");
        light.Transform.LocalPosition = new Vector3(0.4f, 1.6f, -1.2f);
        light.AddComponent<PointLight>(l => (l.Color, l.Intensity, l.Range) = (new Vector3(1f, 0.92f, 0.8f), 1.6f, 6f));
        preview.AddComponent<CharacterOnUI>();
        world.CreateObject("Character Dresser").AddComponent<PlayerMenuController>();
        return preview;
    }
}
