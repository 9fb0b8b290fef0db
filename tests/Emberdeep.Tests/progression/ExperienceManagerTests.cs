/*
 * Checks how ExperienceManager turns a running total into a level, a position within that level
 * and a bar share, and how kills add to the total. Level n begins at 10 × n⁴, so the level is the
 * whole part of the fourth root of a tenth of the total. Most tests seed the store and call Load
 * through LoadStored, then add experience with a level object in the scene, whose location sets
 * the pay rate. The constructor records both manager events with the level visible when each is
 * raised, so the tests can check order as well as count.
 */
using Emberdeep.Platform;
using Emberdeep.Progression;
using Emberdeep.Tests.Dungeon;

namespace Emberdeep.Tests.Progression;

/// <summary>
/// Tests in one xUnit collection do not run in parallel. The manager is a shared instance that a
/// new host replaces, so a host built meanwhile by another test would pull it away.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ExperienceManagerTests
{
    /// <summary>
    /// Field initialisers run in textual order, and the host must come before GetInstance: a
    /// manager fetched earlier would be the one belonging to the previous host.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<string> _events = [];
    private readonly ExperienceManager _manager = ExperienceManager.GetInstance();

    public ExperienceManagerTests()
    {
        _manager.OnLevelUp += () => _events.Add($"levelup seeing {_manager.level}");
        _manager.OnExperienceChanged += () => _events.Add($"changed at {_manager.level}");
    }

    private void LoadStored(int total)
    {
        // Load reads the total from the store, so the value has to be written first.
        _host.World.Settings.SetInt("experience", total);
        _manager.Load();
    }

    [Theory]
    [InlineData(0, 0, 0, 10)]
    [InlineData(9, 0, 9, 10)]
    [InlineData(10, 1, 0, 150)]
    [InlineData(159, 1, 149, 150)]
    [InlineData(160, 2, 0, 650)]
    [InlineData(810, 3, 0, 1750)]
    [InlineData(2_560, 4, 0, 3690)]
    [InlineData(6_250, 5, 0, 6710)]
    [InlineData(12_960, 6, 0, 11050)]
    [InlineData(24_010, 7, 0, 16950)]
    [InlineData(40_960, 8, 0, 24650)]
    [InlineData(65_610, 9, 0, 34390)]
    [InlineData(99_999, 9, 34_389, 34390)]
    [InlineData(100_000, 10, 0, 46410)]
    public void The_level_table_follows_the_fourth_root_curve(int total, int level, int intoLevel, int span)
    {
        LoadStored(total);

        Assert.Equal(level, _manager.level);
        Assert.Equal(intoLevel, _manager.sexp);
        Assert.Equal(span, _manager.maxExperience);
        // CalculateExp and CalculateLevel must agree on each boundary: the first point of a level
        // maps back to it, and one point less gives the level below. For level 2, 160 gives 2 and
        // 159 gives 1.
        Assert.Equal(level, _manager.CalculateLevel(_manager.CalculateExp(level)));
        if (level > 0)
        {
            Assert.Equal(level - 1, _manager.CalculateLevel(_manager.CalculateExp(level) - 1));
        }
    }

    [Fact]
    public void Every_level_up_to_the_32_bit_top_begins_exactly_at_ten_times_its_fourth_power()
    {
        // Level 121 begins at 2,143,588,810. Level 122 would need 2,215,334,560, beyond an int, so
        // 121 is the highest level reachable. A root taken with a small rounding error would show
        // up here as a boundary off by one.
        for (var level = 1; level <= 121; level++)
        {
            var start = 10L * level * level * level * level;
            Assert.Equal(start, _manager.CalculateExp(level));
            Assert.Equal(level, _manager.CalculateLevel((int)start));
            Assert.Equal(level - 1, _manager.CalculateLevel((int)start - 1));
        }

        Assert.Equal(121, _manager.CalculateLevel(int.MaxValue));
    }

    [Fact]
    public void The_bar_shows_the_share_of_the_current_level()
    {
        // Level 1 runs from 10 to 160, so a total of 85 is 75 of 150 points, exactly half.
        LoadStored(85);

        Assert.Equal(0.5f, _manager.GetExperience());
    }

    [Fact]
    public void The_first_load_raises_no_level_up_and_a_later_load_of_another_total_does()
    {
        // A fresh manager has level -1, and leaving that state is not a level-up. The second load
        // goes down from 3 to 1 and still raises the event, so it signals a changed level, not
        // only a rise.
        LoadStored(1_000);
        Assert.Equal(["changed at 3"], _events);

        _events.Clear();
        LoadStored(10);
        Assert.Equal(["levelup seeing 3", "changed at 1"], _events);
    }

    [Fact]
    public void A_gain_across_one_threshold_raises_one_level_up_before_the_new_level_is_stored_then_one_change()
    {
        LevelObjects.Add(_host.World, "0");
        LoadStored(150);
        _events.Clear();

        // Location 0 pays at rate 1, so 150 + 20 = 170 passes the threshold at 160. Level-up
        // handlers still read the old level 1; only the change event sees 2.
        _manager.AddExperience(20);

        Assert.Equal(170, _manager.experience);
        Assert.Equal(["levelup seeing 1", "changed at 2"], _events);
    }

    [Fact]
    public void A_gain_that_skips_several_levels_raises_one_level_up()
    {
        LevelObjects.Add(_host.World, "0");
        LoadStored(0);
        _events.Clear();

        _manager.AddExperience(100_000);

        Assert.Equal(10, _manager.level);
        Assert.Equal(["levelup seeing 0", "changed at 10"], _events);
    }

    /// <summary>
    /// The rate is 1 plus half the location number: location 4 pays 12 × 3 = 36, or 72 with the
    /// buff, and location 1 pays 100 × 1.5 × 2 = 300.
    /// </summary>
    [Theory]
    [InlineData("4", 12, false, 36)]
    [InlineData("4", 12, true, 72)]
    [InlineData("1", 1, false, 2)] // 1.5 goes to 2
    [InlineData("3", 1, false, 2)] // 2.5 goes to the even 2
    [InlineData("1", 100, true, 300)]
    public void A_kill_pays_the_rate_times_its_experience_doubled_under_the_buff(string location, int exp, bool buff, int expected)
    {
        LevelObjects.Add(_host.World, location);
        LoadStored(0);
        _manager.isBaffExpUsed = buff;

        _manager.AddExperience(exp);

        Assert.Equal(expected, _manager.experience);
    }

    [Fact]
    public void A_gain_writes_its_log_lines_and_the_store_holds_the_new_total_at_once()
    {
        LevelObjects.Add(_host.World, "4");
        LoadStored(0);
        using var log = Log.Capture();

        _manager.AddExperience(12);

        Assert.Contains(log.Lines, l => l.EndsWith("INFO MOB EXP: 36 3", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.EndsWith("INFO experience 36 3", StringComparison.Ordinal));
        Assert.Equal(36, _host.World.Settings.GetInt("experience"));
    }

    [Fact]
    public void A_kill_before_the_total_was_read_from_the_store_leaves_the_stored_total_alone()
    {
        LevelObjects.Add(_host.World, "1");
        _host.World.Settings.SetInt("experience", 5_000);

        // Without a Load the kill still counts in memory, as 100 × 1.5 = 150, but writing that
        // would replace the player's saved 5,000.
        _manager.AddExperience(100);

        Assert.Equal(150, _manager.experience);
        Assert.Equal(5_000, _host.World.Settings.GetInt("experience"));
    }

    [Fact]
    public void A_level_object_made_after_the_load_still_pays_its_rate()
    {
        LoadStored(0);
        // The level object is missing at load time, so the manager must look for it again when a
        // kill is paid, here at rate 2.
        Assert.Null(_manager._levelController);

        LevelObjects.Add(_host.World, "2");
        _manager.AddExperience(100);

        Assert.Equal(200, _manager.experience);
    }

    [Fact]
    public void A_kill_in_a_scene_without_a_level_object_pays_nothing_and_says_so()
    {
        LoadStored(40);
        using var log = Log.Capture();

        _manager.AddExperience(100);

        Assert.Equal(40, _manager.experience);
        Assert.Contains(log.Lines, l => l.Contains("ERROR experience 100 not paid", StringComparison.Ordinal));
    }

    [Fact]
    public void At_the_top_of_the_curve_gains_stop_at_the_32_bit_maximum_and_the_last_bar_still_fills()
    {
        LevelObjects.Add(_host.World, "40");
        LoadStored(2_143_588_810);
        Assert.Equal(121, _manager.level);
        Assert.Equal(0f, _manager.GetExperience());
        // The next level is out of range, so the last span ends at the int maximum and is
        // 3,894,837 points long. At rate 21 the gain is far larger than that, so the total
        // saturates and the bar reads exactly 1.
        Assert.Equal(int.MaxValue - 2_143_588_810, _manager.maxExperience);

        _manager.AddExperience(1_000_000);

        Assert.Equal(int.MaxValue, _manager.experience);
        Assert.Equal(121, _manager.level);
        Assert.Equal(1f, _manager.GetExperience());
    }

    [Fact]
    public void A_new_host_starts_a_fresh_experience_manager()
    {
        LoadStored(500);

        var fresh = new HeadlessHost();

        // Building a host is what discards the old instance; level -1 shows that the new one has
        // not loaded a total.
        Assert.NotSame(_manager, ExperienceManager.GetInstance());
        Assert.Equal(-1, ExperienceManager.GetInstance().level);
        Assert.NotNull(fresh.World);
    }
}
