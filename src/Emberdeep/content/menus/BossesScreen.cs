using Emberdeep.Content.Boss;
using Emberdeep.Dungeon;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.UI;
using static Emberdeep.Content.Menus.ScreenWidgets;

namespace Emberdeep.Content.Menus;

/// <summary>
/// The bosses screen of the main menu: one card per boss hall, with the boss, its level and the
/// coins each entry costs; a press asks to pay and goes in.
/// </summary>
public static class BossesScreen
{
    public const string ButtonName = "Bosses Button";
    public const string WindowName = "Bosses Window";
    public const string CloseButtonName = "Close Bosses";
    public const string CardPrefix = "Boss ";
    public const string CrystalsLabelName = "Crystals";
    public const float CardWidth = 270f;
    public const float CardHeight = 300f;

    public static readonly UIColor CardColor = new(0.26f, 0.2f, 0.32f);

    public sealed record Parts(UIWindow Window, UIButton Close, IReadOnlyList<SelectScene> Entries);

    /// <summary>The main menu's entry: it opens the screen, and closing it goes back to the menu.</summary>
    public static readonly MainMenuEntry Entry = new("Bosses", ButtonName, context =>
    {
        var parts = Build(context.World, context.Ui, context.Select, context.Buy, context.Loader.progressBar);
        parts.Close.AddClickListener(context.MainMenu.ShowAlternative);
        return () =>
        {
            context.MainMenu.HideAlternative();
            parts.Window.ShowAlternative();
            ShowCrystals(context.World); // once shown: the cards of a hidden screen are not found
        };
    });

    /// <summary>The card's button object of a hall: "Boss BoneKing".</summary>
    public static string CardName(string scene) => CardPrefix + scene;

    /// <summary>The localisation key of a hall's description.</summary>
    public static string DescriptionKey(string scene) => "boss_" + scene;

    public static Parts Build(World world, SceneObject ui, WindowSelectLocation select, WindowBuyLocation buy, UIProgressBar? bar, int panelDepth = MenuScene.MenuDepth + 2)
    {
        var windowObj = ui.CreateChild(WindowName);
        windowObj.AddComponent<UIPanel>(p => p.depth = panelDepth);
        var content = windowObj.CreateChild("Content");
        content.AddComponent<FitWidth>(f => f.designWidth = 4 * (CardWidth + 20f) + 60f);
        var window = windowObj.AddComponent<UIWindow>(w => (w.contentHolder, w.fadeDuration) = (content.Transform, 0.2f));
        MenuWidgets.Veil(content);
        var width = (4 * (CardWidth + 20f)) + 40f;
        MenuWidgets.Frame(content, "Frame", System.Numerics.Vector2.Zero, width, CardHeight + 170f);
        Label(content, "Title", "BOSSES", 34f, 0f, (CardHeight / 2f) + 45f, 400f, 48f, TextAlignment.Center, MenuWidgets.Title);
        var close = Button(content, CloseButtonName, "X", MenuWidgets.Decline, (width / 2f) - 44f, (CardHeight / 2f) + 50f, 52f, 52f, 26f);
        close.AddClickListener(window.HideAlternative);
        windowObj.AddComponent<BackKeyButton>(b => b.button = close);

        var table = LocalizationTable.Of(world);
        var entries = new List<SelectScene>();
        for (var i = 0; i < BossHall.All.Count; i++)
        {
            var plan = BossHall.All[i];
            table.Set(DescriptionKey(plan.Scene), $"{plan.Boss.Name}\nlevel {plan.LevelName}");
            var x = (i - 1.5f) * (CardWidth + 20f);
            entries.Add(Card(content, plan, x, select, buy, bar));
        }

        ShowCrystals(world);
        return new Parts(window, close, entries);
    }

    /// <summary>What each hall's next fall pays: the first fall's crystals until the boss has fallen once, then the later falls'.</summary>
    public static string CrystalsText(BossHallPlan plan, ISettingsStore store) =>
        store.GetInt(SavedKeys.BossFallen(plan.Scene)) > 0 ? $"next fall: {plan.Crystals} crystals" : $"first fall: {plan.CrystalsFirstFall} crystals";

    /// <summary>Writes each card's crystals line from the store, so a boss felled since shows what he pays now.</summary>
    public static void ShowCrystals(World world)
    {
        foreach (var plan in BossHall.All)
        {
            if (world.Find(CardName(plan.Scene))?.FindChild(CrystalsLabelName)?.GetComponent<UILabel>() is { } label)
            {
                label.Text = CrystalsText(plan, world.Settings);
            }
        }
    }

    private static SelectScene Card(SceneObject parent, BossHallPlan plan, float x, WindowSelectLocation select, WindowBuyLocation buy, UIProgressBar? bar)
    {
        var card = Sprite(parent, CardName(plan.Scene), "Button", CardColor, x, -10f, CardWidth, CardHeight, 3);
        var button = card.Owner.AddComponent<UIButton>();
        card.Owner.AddComponent<LoadScene>(l => (l.progressBar, l.sceneName) = (bar, plan.Scene));
        Sprite(card.Owner, "Emblem", "Box", new UIColor(plan.Boss.Glow.X, plan.Boss.Glow.Y, plan.Boss.Glow.Z), 0f, 70f, 70f, 70f, 4);
        var description = Label(card.Owner, "Description", "", 24f, 0f, -20f, CardWidth - 20f, 70f);
        Label(card.Owner, CrystalsLabelName, "", 18f, 0f, -70f, CardWidth - 20f, 30f, TextAlignment.Center, Crystal);
        var price = Sprite(card.Owner, "Price", "Window Frame", ScreenWidgets.Card, 0f, -115f, CardWidth - 40f, 40f, 4);
        Label(price.Owner, "Amount", "", 24f, 0f, 0f, CardWidth - 60f, 36f, TextAlignment.Center, Gold, 6);
        card.Owner.AddComponent<UITweenAlpha>(t =>
        {
            (t.from, t.to, t.duration, t.ignoreTimeScale) = (0.85f, 1f, 0.3f, true);
            t.Enabled = false;
        });
        var entry = card.Owner.AddComponent<SelectScene>(s =>
        {
            (s.cost, s.localizeKey, s.mainDescriptionLabel, s.costBuyDisplay) = (plan.EntryCost, DescriptionKey(plan.Scene), description, price.Owner);
            (s.windowBuy, s.windowSelect) = (buy, select);
        });
        button.AddClickListener(entry.OnClickItem);
        return entry;
    }
}
