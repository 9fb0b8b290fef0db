using System.Numerics;
using Emberdeep.Content.Mine;
using Emberdeep.Dungeon;
using Emberdeep.Flow;
using Emberdeep.Platform.UI;
using Emberdeep.Services;

namespace Emberdeep.Content.Menus;

/// <summary>
/// The gold mine's button in the main menu: its caption (whose localisation key names the stored
/// opening time), a padlock that fades when the mine opens, the coins a raid pays and, while closed,
/// the countdown to its opening. The first visit starts a first cooldown; every raid starts the next.
/// </summary>
public static class GoldMineEntry
{
    public const string ButtonName = "Gold Mine Button";
    public const string CaptionKey = "gold_mine";
    public const string TimeLeftName = "Time Left";
    public const string RewardName = "Reward";

    /// <summary>
    /// Seconds the mine stays closed after a raid, and before the first one: five minutes, so raids
    /// (which grow with the level) come often and small rather than rarely and large, and the time to
    /// the next location grows smoothly rather than by whole raids (the balance run's finding).
    /// </summary>
    public const float CooldownSeconds = 5f * 60f;

    public static readonly MainMenuEntry Entry = new("Gold mine", ButtonName,
        context => () => context.World.Find(ButtonName)?.GetComponent<MiningLocation>()?.OnClickItem(),
        Decorate);

    private static void Decorate(UIButton button, MainMenuContext context)
    {
        var plate = button.Owner;
        LocalizationTable.Of(context.World).Set(CaptionKey, "Gold mine");
        var caption = plate.FindChild("Label")!.GetComponent<UILabel>()!;
        caption.SetKey(CaptionKey);
        caption.Transform.LocalPosition = new Vector3(-40f, 0f, 0f);
        caption.width = 170f;

        var padlock = MenuWidgets.Add(plate, "Lock", new Vector2(-125f, 0f), new UISprite { spriteName = "Box", color = new UIColor(0.75f, 0.7f, 0.62f), width = 22f, height = 18f, depth = 6 });
        MenuWidgets.Add(padlock.Owner, "Shackle", new Vector2(0f, 13f), new UISprite { spriteName = "Box", color = new UIColor(0.75f, 0.7f, 0.62f), width = 12f, height = 10f, depth = 6 });
        padlock.Owner.AddComponent<UITweenAlpha>(t =>
        {
            (t.from, t.to, t.duration, t.ignoreTimeScale) = (1f, 0f, 0.4f, true);
            t.Enabled = false;
        });

        var reward = MenuWidgets.Label(plate, RewardName, "", new Vector2(88f, 11f), 110f, 26f, 18f, ScreenWidgets.Gold, depth: 6);
        var countdown = MenuWidgets.Add(plate, "Countdown", new Vector2(88f, -12f), new UIContainer { width = 110f, height = 24f });
        var countdownFade = countdown.Owner.AddComponent<UITweenAlpha>(t =>
        {
            (t.from, t.to, t.duration, t.ignoreTimeScale) = (1f, 0f, 0.4f, true);
            t.Enabled = false;
        });

        // the reward sits above the countdown while the mine is closed and takes the button's middle
        // as the countdown fades out
        reward.Owner.AddComponent<SlideWithFade>(s => (s.fade, s.shown, s.faded) = (countdownFade, reward.Transform.LocalPosition, new Vector3(88f, 0f, 0f)));
        var timeLeft = MenuWidgets.Label(countdown.Owner, TimeLeftName, "", Vector2.Zero, 110f, 24f, 18f, depth: 6);

        var level = GoldMine.LevelFor();
        plate.AddComponent<LoadScene>(l => l.progressBar = context.Loader.progressBar);
        var mine = plate.AddComponent<MiningLocation>(m =>
        {
            (m.isFirstOpened, m.timeNextOpenSec, m.sceneName, m.reward) = (false, CooldownSeconds, GoldMine.Name, GoldMine.RewardAt(level));
            (m.labelReward, m.labelTimeLeft, m.windowSelect, m.button) = (reward, timeLeft, context.Select, button);
        });

        // a location bought in the travel screen raises the level the mine is played at: the menu
        // shows the raid's new pay when it comes back
        context.MainMenu.onShowBegin += () =>
        {
            var now = GoldMine.LevelFor();
            if (now != level && !mine.IsDestroyed)
            {
                level = now;
                mine.reward = GoldMine.RewardAt(level);
                reward.Text = AmountText.Full(mine.reward);
            }
        };
    }
}
