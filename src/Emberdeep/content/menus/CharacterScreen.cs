using Emberdeep.Equipment;
using Emberdeep.Platform;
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
    public static readonly string[] StatisticNames = ["Health", "Damage", "Defence", "Attack speed", "Healing"];

    public sealed record Parts(UIWindow Window, UIButton Close, SceneObject Preview, UIToggle ShowToggle, UIToggle HelmetToggle, CharacteristicsVisibility Statistics);

    /// <summary>The main menu's entry: it opens the screen, and closing it goes back to the menu.</summary>
    public static readonly MainMenuEntry Entry = new("Character", ButtonName, context =>
    {
        var parts = Build(context.World, context.Ui, camera: context.Camera);
        parts.Close.AddClickListener(context.MainMenu.ShowAlternative);
        return () =>
        {
            context.MainMenu.HideAlternative();
            parts.Window.ShowAlternative();
        };
    });

    public static Parts Build(World world, SceneObject uiRoot, int panelDepth = MenuScene.MenuDepth + 2, SceneObject? camera = null)
    {
        var preview = CharacterPreview.Ensure(world, camera);
        var screen = ScreenWindow(uiRoot, WindowName, panelDepth);
        var window = screen.Component;
        WideLayout.Require(uiRoot, window, 1000f);

        // the right half only: the left shows her, undimmed
        var frame = screen.Content.AddComponent(new UISprite { spriteName = "Window Frame", color = Frame, depth = 1 });
        frame.AnchorTo(0.5f, 0f, 1f, 1f, 10f, 28f, -28f, -28f);
        frame.Owner.AddComponent<UIHitBox>();
        var close = TitleAndClose(screen, frame, "CHARACTER", CloseButtonName);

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
        preview.AddComponent<CameraCharacter>(c => (c.player, c.characterToggle) = (preview.FindChild(CharacterPreview.ModelName), show));
        var helmet = Toggle(frame.Owner, "Show Helmet", "Show the helmet", 50f);
        helmet.Owner.AddComponent<HelmetVisible>();

        // she stands in the view only while the screen is up and her toggle is ticked
        window.onShowBegin += () => preview.FindChild(CharacterPreview.ModelName)?.SetActive(show.Value);
        window.onShowComplete += () => preview.FindChild(CharacterPreview.ModelName)?.SetActive(show.Value);
        window.onHideBegin += () => preview.FindChild(CharacterPreview.ModelName)?.SetActive(false);
        window.onHideComplete += () => preview.FindChild(CharacterPreview.ModelName)?.SetActive(false);
        return new Parts(window, close, preview, show, helmet, statistics);
    }

    // a tick box with its caption, left-aligned under the statistics, its bottom edge that far above the frame's
    private static UIToggle Toggle(SceneObject frame, string name, string caption, float fromBottom)
    {
        var holder = frame.CreateChild(name + " Row").AddComponent(new UIContainer { width = 420f, height = 52f });
        (holder.leftAnchor, holder.bottomAnchor) = (new UIAnchor(0f, 40f), new UIAnchor(0f, fromBottom));
        var box = Sprite(holder.Owner, name, "Box", Trim, -186f, 0f, 40f, 40f, 3);
        var tick = Sprite(box.Owner, "Tick", "Box", Gold, 0f, 0f, 26f, 26f, 4);
        var label = Label(holder.Owner, "Caption", caption, 22f, 30f, 0f, 360f, 40f, TextAlignment.Left);
        var toggle = box.Owner.AddComponent<UIToggle>(t => t.checkmark = tick);
        label.Owner.AddComponent<ToggleCaption>(c => c.toggle = toggle);
        return toggle;
    }
}
