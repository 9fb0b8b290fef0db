/*
 * Checks the gold mine's entry in the start menu, which opens the mine once per cooldown. The next
 * opening is kept in the settings as text, and the entry compares it with the device clock, shows
 * the time left and enables its button when the wait is over. Menu builds that screen with a clock
 * the tests move by hand, so a cooldown passes without waiting. The cases then vary what is stored
 * before the scene loads: nothing, unreadable text, a time gone by or one too far ahead.
 */
using Emberdeep.Content.Menus;
using Emberdeep.Content.Mine;
using Emberdeep.Dungeon;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Device;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Tests.Dungeon;

[Collection(WorldCollection.Name)]
public sealed class MiningLocationTests
{
    private static readonly DateTime Noon = new(2024, 3, 15, 12, 0, 0, DateTimeKind.Local);

    private sealed class Menu
    {
        /// <summary>
        /// Clock and settings are in place before the load, and isFirstOpened and reward are set
        /// before the first step, since the entry reads them when it starts. A null reward keeps
        /// the one the scene gives.
        /// </summary>
        public Menu(Action<ISettingsStore>? stored = null, bool firstOpened = false, int? reward = null)
        {
            Host = new HeadlessHost();
            DeviceService.Of(World).Clock = Clock;
            stored?.Invoke(World.Settings);
            MenuScene.Register(World);
            World.Scenes.Register(GoldMine.Name, build => build.Step(() => World.CreateObject("Mine")));
            Assert.True(World.Scenes.Load(StartScene.Name));
            Entry.isFirstOpened = firstOpened;
            if (reward is { } r)
            {
                Entry.reward = r;
            }

            Host.Step(2); // the start menu comes first
            // The entry belongs to the screen behind the main menu, so the menu is switched over
            // to its alternative before anything is checked.
            World.Find(MenuScene.MainMenuName)!.GetComponent<UIWindow>()!.ShowAlternative();
            Host.Step(3);
        }

        public HeadlessHost Host { get; }

        public World World => Host.World;

        public ManualClock Clock { get; } = new(Noon);

        public MiningLocation Entry => World.FindFirst<MiningLocation>(includeInactive: true)!;

        public UIButton Button => World.Find(GoldMineEntry.ButtonName)!.GetComponent<UIButton>()!;

        public string TimeLeft => Entry.labelTimeLeft!.Text;
    }

    /// <summary>
    /// 3725 seconds are 3600 + 120 + 5, so one hour, two minutes and five seconds. Fractions are
    /// cut off, not rounded: 59.9 stays at 59.
    /// </summary>
    [Theory]
    [InlineData(3725f, "01:02:05")]
    [InlineData(59.9f, "00:00:59")]
    [InlineData(0f, "00:00:00")]
    [InlineData(36000f, "10:00:00")]
    public void The_countdown_shows_whole_hours_minutes_and_seconds(float seconds, string shown) =>
        Assert.Equal(shown, MiningLocation.Countdown(seconds));

    // the countdown of a whole cooldown, as the entry writes it
    private static readonly string OneCooldown = TimeSpan.FromSeconds(GoldMineEntry.CooldownSeconds).ToString(@"hh\:mm\:ss", System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public void With_nothing_stored_an_entry_marked_first_opened_is_open_at_once_and_its_reward_is_grouped()
    {
        // With no opening time stored, isFirstOpened decides: true opens the mine now, false
        // starts a cooldown as in the next test.
        var menu = new Menu(firstOpened: true, reward: 12500);
        Assert.True(menu.Entry._isOpened);
        Assert.True(menu.Button.isEnabled);
        Assert.Equal("12,500", menu.Entry.labelReward!.Text);
    }

    [Fact]
    public void With_nothing_stored_and_no_first_opening_a_cooldown_is_stored_counted_down_and_the_mine_opens_when_it_ends()
    {
        var menu = new Menu(reward: 0);
        // A reward of 0 leaves the label blank instead of showing a zero.
        Assert.Equal("", menu.Entry.labelReward!.Text);
        Assert.False(menu.Button.isEnabled);
        Assert.Equal(DateTimeText.Write(Noon.AddSeconds(GoldMineEntry.CooldownSeconds)), menu.World.Settings.GetString(GoldMineEntry.CaptionKey));
        Assert.Equal(OneCooldown, menu.TimeLeft);

        // Stops 125 seconds short of the end, which reads as two minutes and five seconds. The
        // next advance lands exactly on the stored time, and the button must already be enabled
        // there.
        menu.Clock.Advance(GoldMineEntry.CooldownSeconds - 125);
        menu.Host.Step(1);
        Assert.Equal("00:02:05", menu.TimeLeft);
        menu.Clock.Advance(125);
        menu.Host.Step(1);
        Assert.True(menu.Button.isEnabled);
    }

    [Theory]
    [InlineData("not a time")]
    [InlineData("")]
    public void A_stored_opening_that_is_no_time_counts_as_none(string stored)
    {
        // Text that does not parse falls back to the case with nothing stored, so the first
        // opening still applies and the player is not locked out.
        var menu = new Menu(s => s.SetString(GoldMineEntry.CaptionKey, stored), firstOpened: true);
        Assert.True(menu.Entry._isOpened);
    }

    [Fact]
    public void A_stored_opening_further_ahead_than_one_cooldown_waits_one_cooldown_only()
    {
        // Capturing starts before the menu is built, because the warning is written while the
        // entry starts.
        using var log = Log.Capture();
        var menu = new Menu(s => s.SetString(GoldMineEntry.CaptionKey, DateTimeText.Write(Noon.AddDays(30))));
        Assert.Equal(OneCooldown, menu.TimeLeft);

        // kept as the shorter wait, or every later visit to the menu would start a whole cooldown again
        Assert.Equal(DateTimeText.Write(Noon.AddSeconds(GoldMineEntry.CooldownSeconds)), menu.World.Settings.GetString(GoldMineEntry.CaptionKey));
        Assert.Contains(log.Lines, l => l.Contains(" WARN ", StringComparison.Ordinal) && l.Contains(GoldMineEntry.CaptionKey, StringComparison.Ordinal));
    }

    [Fact]
    public void Entering_an_open_mine_stores_the_next_opening_and_loads_the_mine()
    {
        // The opening passed five seconds ago. After OK the new one is counted from the clock,
        // Noon plus one cooldown, and not from the old stored time, which would end five seconds
        // sooner.
        var menu = new Menu(s => s.SetString(GoldMineEntry.CaptionKey, DateTimeText.Write(Noon.AddSeconds(-5))));
        Assert.True(menu.Button.isEnabled);
        menu.Entry.OnClickItem();
        menu.World.FindFirst<WindowSelectLocation>(includeInactive: true)!.OnClickOk();
        Assert.Equal(DateTimeText.Write(Noon.AddSeconds(GoldMineEntry.CooldownSeconds)), menu.World.Settings.GetString(GoldMineEntry.CaptionKey));
        Assert.True(menu.Host.StepUntil(() => menu.World.Scenes.ActiveName == GoldMine.Name, 600));
    }
}
