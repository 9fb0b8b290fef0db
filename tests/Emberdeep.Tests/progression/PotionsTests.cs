/*
 * Follows the potion stock from the settings store through PotionsManager to the button that shows
 * it. Rig builds the manager with its congratulation window, and a button carrying a label, an
 * optional infinity picture, a cooldown sprite and a greying tween, all driven by
 * PotionsVisibility. Tests change the stock through Drink or the manager's methods, step the host
 * where time matters, then compare the label, the button and the stored value. Drinks stay in
 * memory until a save point, while gains and bulk spending are stored at once.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Tests.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Tests.Progression;

[Collection(WorldCollection.Name)]
public sealed class PotionsTests
{
    /// <summary>The UI manager's potion stock with its congratulation window, and the HUD's potion button.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// A negative stored value leaves the key unwritten, which stands for a player who has
        /// never had potions. The stock must be written before the manager is created, because it
        /// is read when the scene starts.
        /// </summary>
        public Rig(int stored, bool withInfinity = true)
        {
            F = new UiFixture();
            if (stored >= 0)
            {
                F.World.Settings.SetInt(SavedKeys.Potions, stored);
            }

            var windowObj = F.World.CreateObject("Congrats", F.Root.Owner);
            windowObj.AddComponent<UIPanel>();
            var content = F.World.CreateObject("Content", windowObj);
            Received = F.Add<UILabel>("Received", Vector2.Zero, parent: content);
            Congrats = windowObj.AddComponent<UIWindow>(w =>
            {
                w.contentHolder = content.Transform;
                w.fading = false;
            });

            var manager = F.World.CreateObject("UIManager");
            // The display below is given its button, tween and sprite but no reference to the
            // manager; the tag marks the object that holds it.
            manager.Tag = CoinsGoldManager.UiManagerTag;
            Manager = manager.AddComponent<PotionsManager>(m =>
            {
                m.windowCongrats = Congrats;
                m.labelReceived = Received;
            });
            Manager.OnPotionsUsed += () => Used++;
            Manager.OnPotionsChanged += () => Changed++;

            var buttonObj = F.World.CreateObject("PotionButton", F.Root.Owner);
            Label = buttonObj.AddComponent<UILabel>();
            Button = buttonObj.AddComponent<UIButton>();
            if (withInfinity)
            {
                Infinity = F.Add<UIPicture>("Infinity", Vector2.Zero, parent: buttonObj);
            }

            Cooldown = F.Add<UISprite>("Cooldown", Vector2.Zero, parent: buttonObj, init: s => s.fill = SpriteFill.Radial);
            var look = F.Add<UISprite>("Look", Vector2.Zero, parent: buttonObj);
            Tween = look.Owner.AddComponent<UITweenAlpha>(t =>
            {
                t.from = 1f;
                t.to = 0.4f;
                t.duration = 0.2f;
                t.Enabled = false;
            });
            Display = buttonObj.AddComponent<PotionsVisibility>(v =>
            {
                v.potionButton = Button;
                v.tween = Tween;
                v.cooldownSprite = Cooldown;
            });
            // The first step starts the components, so the stock is loaded and shown before a test
            // looks at it.
            F.Host.Step();
        }

        public UiFixture F { get; }

        public PotionsManager Manager { get; }

        public PotionsVisibility Display { get; }

        public UIWindow Congrats { get; }

        public UILabel Received { get; }

        public UILabel Label { get; }

        public UIButton Button { get; }

        public UIPicture? Infinity { get; }

        public UISprite Cooldown { get; }

        public UITweenAlpha Tween { get; }

        public int Used { get; private set; }

        public int Changed { get; private set; }

        /// <summary>
        /// The default of -1 keeps a missing entry distinct from a stored 0.
        /// </summary>
        public int Stored => F.World.Settings.GetInt(SavedKeys.Potions, -1);

        /// <summary>Presses the potion button the way a player does.</summary>
        public void Drink()
        {
            // The listener is attached for one click only. Left in place, it would make a second
            // Drink take two potions.
            Button.AddClickListener(Manager.MinusOnePotion);
            Button.Click();
            Button.RemoveClickListener(Manager.MinusOnePotion);
        }
    }

    [Theory]
    [InlineData(-1, "0")] // nothing stored yet
    [InlineData(7, "7")]
    [InlineData(99, "99")]
    public void The_stock_is_read_from_the_store_and_shown_when_the_scene_starts(int stored, string shown)
    {
        var r = new Rig(stored);

        // With nothing stored the rig passes -1, yet the manager must report 0.
        Assert.Equal(Math.Max(stored, 0), r.Manager.GetPotions());
        Assert.Equal(shown, r.Label.Text);
        Assert.Equal((true, false), (r.Label.Enabled, r.Infinity!.Enabled));
    }

    [Fact]
    public void Drinking_the_last_potion_shows_0_greys_the_button_heals_and_starts_no_cooldown()
    {
        var r = new Rig(1);

        r.Drink();
        // Half a second outlasts the 0.2-second tween, so the look has settled at 0.4. The button
        // stays enabled although it is greyed, because the empty stock starts no cooldown.
        r.F.Host.StepSeconds(0.5f);

        Assert.Equal("0", r.Label.Text);
        Assert.Equal(1, r.Used);
        Assert.True(r.Tween.PlaysForward);
        Assert.Equal(0.4f, r.Tween.Value, 3);
        Assert.True(r.Button.isEnabled);
        Assert.False(r.Display.CoolingDown);
        Assert.Equal(1, r.Stored); // a drink waits for the next save point
    }

    [Fact]
    public void Drinking_one_of_five_turns_the_button_off_for_ten_seconds_of_game_time_and_drains_the_sprite()
    {
        var r = new Rig(5);

        r.Drink();
        Assert.Equal("4", r.Label.Text);
        Assert.Equal(1, r.Used);
        Assert.False(r.Button.isEnabled);

        // Five of the ten seconds leave the sprite half full.
        r.F.Host.StepSeconds(5f);
        Assert.Equal(0.5f, r.Cooldown.FillAmount, 1);
        Assert.False(r.Button.isEnabled);

        r.F.World.Time.TimeScale = 0f; // paused: the cooldown stands still
        // Twenty seconds pass with the time scale at 0, twice the whole cooldown, so a timer
        // running on real time would have turned the button on here.
        r.F.Host.StepSeconds(20f);
        Assert.False(r.Button.isEnabled);
        r.F.World.Time.TimeScale = 1f;

        // This brings game time to 9.9 seconds, leaving about 0.01 of the sprite; the next 0.2
        // seconds cross the ten-second mark.
        r.F.Host.StepSeconds(4.9f);
        Assert.False(r.Button.isEnabled);
        Assert.True(r.Cooldown.FillAmount is > 0f and < 0.05f);
        r.F.Host.StepSeconds(0.2f);
        Assert.True(r.Button.isEnabled);
        Assert.Equal(0f, r.Cooldown.FillAmount);

        r.Drink();
        Assert.Equal(("3", false), (r.Label.Text, r.Button.isEnabled));
    }

    [Fact]
    public void A_button_switched_off_in_the_middle_of_a_cooldown_is_not_left_off_for_good()
    {
        var r = new Rig(5);
        r.Drink();
        r.F.Host.StepSeconds(3f);

        // Deactivating the object ends the cooldown instead of pausing it. The button must be
        // enabled again and the sprite emptied at that point, or nothing would be left to do it
        // later.
        r.Display.Owner.SetActive(false);
        r.Display.Owner.SetActive(true);

        Assert.True(r.Button.isEnabled);
        Assert.Equal(0f, r.Cooldown.FillAmount);
        Assert.False(r.Display.CoolingDown);
    }

    [Theory]
    [InlineData(100, true)] // 99 left: the number is back, so the cooldown runs
    [InlineData(101, false)]
    [InlineData(150, false)]
    public void From_100_on_the_picture_replaces_the_number_so_a_drink_starts_no_cooldown(int stored, bool coolsDown)
    {
        // The stock after the drink decides: 100 becomes 99, which is shown as a number and cools
        // down, while 101 becomes 100, which still shows the picture and leaves the button usable.
        var r = new Rig(stored);

        r.Drink();

        Assert.Equal(1, r.Used);
        Assert.Equal(coolsDown, r.Display.CoolingDown);
        Assert.Equal(!coolsDown, r.Button.isEnabled);
        Assert.Equal(!coolsDown, r.Infinity!.Enabled);
        Assert.Equal(coolsDown, r.Label.Enabled);
    }

    [Fact]
    public void Without_a_picture_a_thousand_potions_read_1_000()
    {
        // With no picture to take over, the label stays on at 100 and above and groups its
        // thousands with a comma.
        var r = new Rig(1000, withInfinity: false);

        Assert.Equal("1,000", r.Label.Text);
        Assert.True(r.Label.Enabled);
    }

    [Fact]
    public void A_gain_is_stored_at_once_congratulates_with_the_amount_and_restores_the_normal_look()
    {
        var r = new Rig(0);
        // An empty stock greys the button from the start, which gives the later return to 1
        // something to undo.
        r.F.Host.StepSeconds(0.5f);
        Assert.Equal(0.4f, r.Tween.Value, 3);

        r.Manager.PlusPotions(1500);
        r.F.Host.StepSeconds(0.5f);

        Assert.Equal(1500, r.Stored);
        Assert.True(r.Congrats.IsOpen);
        Assert.Equal("1,500", r.Received.Text);
        Assert.True(r.Infinity!.Enabled);
        Assert.Equal(1f, r.Tween.Value, 3);
        // A credit does not raise OnPotionsChanged; in these tests that event comes from bulk
        // spending.
        Assert.Equal(0, r.Changed);
    }

    [Fact]
    public void A_negative_credit_is_said_in_the_log_and_changes_neither_the_stock_nor_the_store()
    {
        var r = new Rig(5);
        var enabled = 0;
        r.Manager.OnPotionsEnabled += () => enabled++;
        using var log = Log.Capture();

        r.Manager.PlusPotions(-3);

        // The refusal happens before any effect: no event, no window, and both the stock and the
        // stored value remain 5.
        Assert.Equal((5, 5, 0), (r.Manager.GetPotions(), r.Stored, enabled));
        Assert.False(r.Congrats.IsOpen);
        Assert.True(log.Contains("potions: a credit of -3 is refused"), string.Join("\n", log.Lines));
    }

    [Fact]
    public void Drinking_from_an_empty_stock_changes_nothing_and_raises_nothing()
    {
        var r = new Rig(0);

        // The click still reaches the manager, which must refuse it: a use event here would heal
        // the player for free, and the stock would drop to -1.
        r.Drink();

        Assert.Equal((0, 0, 0), (r.Manager.GetPotions(), r.Used, r.Changed));
        Assert.Equal("0", r.Label.Text);
    }

    [Fact]
    public void Spending_a_large_stock_down_to_nothing_brings_the_number_back_in_place_of_the_picture()
    {
        var r = new Rig(150);
        Assert.True(r.Infinity!.Enabled);

        // Bulk spending moves straight from the picture to the number 0. It is not a drink, so no
        // cooldown starts even though the number is visible again.
        r.Manager.MinusPotions(150);

        Assert.Equal(("0", true, false), (r.Label.Text, r.Label.Enabled, r.Infinity.Enabled));
        Assert.False(r.Display.CoolingDown);
    }

    [Theory]
    [InlineData(5, 3, 2, true)]
    [InlineData(5, 5, 0, true)]
    [InlineData(5, 6, 5, false)]
    [InlineData(5, -2, 5, false)] // spending a negative amount would mint potions
    public void Spending_several_needs_enough_and_is_stored_at_once(int stored, int spend, int left, bool changed)
    {
        var r = new Rig(stored);

        // EnoughPotions only compares, so it accepts -2 against 5. MinusPotions has to reject the
        // negative amount itself, and the last row shows that it does.
        Assert.Equal(spend <= stored, r.Manager.EnoughPotions(spend));
        r.Manager.MinusPotions(spend);

        Assert.Equal(left, r.Manager.GetPotions());
        Assert.Equal(left, r.Stored);
        Assert.Equal(changed ? 1 : 0, r.Changed);
        // Spending potions in bulk never counts as drinking, so nothing that listens for a use is
        // triggered.
        Assert.Equal(0, r.Used);
    }

    [Fact]
    public void A_save_point_stores_the_potions_drunk_since_the_last_one()
    {
        var r = new Rig(4);
        r.Drink();

        // Until this call the store still holds 4, since a drink changes only the stock in memory.
        r.Manager.SavePotions();

        Assert.Equal(3, r.Stored);
    }
}
