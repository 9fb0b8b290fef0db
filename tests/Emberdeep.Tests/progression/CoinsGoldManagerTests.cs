/*
 * Checks how the coin balance is loaded, earned, stored and announced, and how the video reward
 * follows the player's level. Tests first fill the settings or the level object, then call
 * AddManager, since the balance is read at creation, and step once to let the manager start. That
 * first step announces a change of its own, which the counts in _changes include. Experience lives
 * in a shared ExperienceManager that outlasts any single manager.
 */
using Emberdeep.Platform;
using Emberdeep.Progression;
using Emberdeep.Tests.Dungeon;

namespace Emberdeep.Tests.Progression;

[Collection(WorldCollection.Name)]
public sealed class CoinsGoldManagerTests
{
    private readonly HeadlessHost _host = new();
    private int _changes;

    private CoinsGoldManager AddManager()
    {
        var ui = _host.World.CreateObject("UI Root");
        ui.Tag = CoinsGoldManager.UiManagerTag;
        var manager = ui.AddComponent<CoinsGoldManager>();
        manager.OnCoinsGoldChanged += () => _changes++;
        return manager;
    }

    /// <summary>
    /// Missing, empty and unreadable text all count as no coins; four billion shows that the
    /// balance is wider than 32 bits.
    /// </summary>
    [Theory]
    [InlineData(null, 0L)]
    [InlineData("", 0L)]
    [InlineData("4000000000", 4_000_000_000L)]
    [InlineData("lots", 0L)]
    public void The_balance_is_read_from_the_store_when_the_manager_is_made(string? stored, long expected)
    {
        if (stored != null)
        {
            _host.World.Settings.SetString("CoinsGold", stored);
        }

        var manager = AddManager();

        Assert.Equal(expected, manager.GetCoins());
        Assert.Equal(0, _changes);
        _host.Step();
        Assert.Equal(1, _changes);
    }

    /// <summary>
    /// The rows fit a rate of 1 plus half the location number. Location 3 gives 2.5, and 2.5 × 1 ×
    /// 1.5 = 3.75 is rounded to 4; location 40 gives 21, and 21 × 200 × 1.5 = 6300.
    /// </summary>
    [Theory]
    [InlineData("3", 1L, 4L)] // 3.75
    [InlineData("2", 10L, 30L)]
    [InlineData("1", 200L, 450L)]
    [InlineData("40", 200L, 6300L)]
    public void A_slain_monster_pays_rate_times_gold_times_one_and_a_half_and_the_store_holds_it_at_once(string location, long gold, long expected)
    {
        LevelObjects.Add(_host.World, location);
        _host.World.Settings.SetString("CoinsGold", "100");
        var manager = AddManager();
        _host.Step();

        manager.PlusCoinsMobs(gold);

        Assert.Equal(100 + expected, manager.GetCoins());
        // One change comes from the first step and one from the kill.
        Assert.Equal(2, _changes);
        Assert.Equal((100 + expected).ToString(System.Globalization.CultureInfo.InvariantCulture), _host.World.Settings.GetString("CoinsGold"));
    }

    [Fact]
    public void A_kill_in_a_scene_without_a_level_object_adds_nothing_but_still_announces_a_change()
    {
        var manager = AddManager();
        _host.Step();

        manager.PlusCoinsMobs(200);

        Assert.Equal(0, manager.GetCoins());
        Assert.Equal(2, _changes);
    }

    [Fact]
    public void A_balance_past_the_32_bit_range_is_stored_and_read_back_exactly()
    {
        LevelObjects.Add(_host.World, "40");
        _host.World.Settings.SetString("CoinsGold", "2147483647");
        var manager = AddManager();
        _host.Step();

        manager.PlusCoinsMobs(200);
        manager.SaveCoins();

        // The start value is the largest 32-bit integer, and 2147483647 + 6300 = 2147489947 would
        // overflow it.
        Assert.Equal("2147489947", _host.World.Settings.GetString("CoinsGold"));
        // A second manager reads the balance from the store, so this covers the way back as well.
        Assert.Equal(2_147_489_947L, AddManager().GetCoins());
    }

    /// <summary>
    /// The reward is 200 × (level + 1)²: level -1 gives 0, level 0 gives 200 and level 4 gives 200
    /// × 25 = 5000.
    /// </summary>
    [Theory]
    [InlineData(null, 0L)] // experience not loaded yet: level -1
    [InlineData(0, 200L)]
    [InlineData(2_560, 5_000L)] // level 4
    public void The_video_reward_grows_with_the_square_of_the_shown_level(int? experience, long expected)
    {
        if (experience != null)
        {
            _host.World.Settings.SetInt("experience", experience.Value);
            ExperienceManager.GetInstance().Load();
        }

        var manager = AddManager();
        _host.Step();

        Assert.Equal(expected, manager.coins_ads);
    }

    [Fact]
    public void A_level_gained_in_the_scene_raises_the_video_reward_at_once()
    {
        LevelObjects.Add(_host.World, "2");
        ExperienceManager.GetInstance().Load();
        var manager = AddManager();
        _host.Step();
        Assert.Equal(200L, manager.coins_ads);

        ExperienceManager.GetInstance().AddExperience(1_280); // × rate 2: 2,560, level 4

        Assert.Equal(5_000L, manager.coins_ads);
        _host.World.Destroy(manager.Owner);
        // Destroying the owner and stepping must end the manager's link to the shared experience;
        // otherwise level 5 would raise the reward to 200 × 36 = 7200.
        _host.Step();
        ExperienceManager.GetInstance().AddExperience(1_900); // 6,360: level 5
        Assert.Equal(5_000L, manager.coins_ads); // a manager gone follows no more
    }
}
