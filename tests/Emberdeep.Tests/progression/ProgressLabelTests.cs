/*
 * Checks that on-screen labels and the experience bar follow the coin balance and the experience
 * total. Each test builds a headless world, puts the starting value in its settings, adds the
 * component that shows it beside a label or bar, and steps a frame so the components start. Later
 * changes go through the managers and are read back from the widgets with no further step, so the
 * update has to happen inside the manager's own call.
 */
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Progression;
using Emberdeep.Tests.Dungeon;

namespace Emberdeep.Tests.Progression;

/// <summary>
/// The experience manager is reached through a static GetInstance, so these tests share a
/// collection, whose tests xUnit does not run in parallel with one another.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class ProgressLabelTests
{
    private readonly HeadlessHost _host = new();

    private CoinsGoldManager CoinManager(long balance)
    {
        // The balance is stored before the manager exists, as invariant text, so a value above the
        // 32-bit range such as 4,000,000,000 survives.
        _host.World.Settings.SetString("CoinsGold", balance.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var ui = _host.World.CreateObject("UI Root");
        ui.Tag = CoinsGoldManager.UiManagerTag;
        return ui.AddComponent<CoinsGoldManager>();
    }

    private UILabel CoinLabel(bool shortForm)
    {
        var obj = _host.World.CreateObject("Coins");
        var label = obj.AddComponent<UILabel>();
        obj.AddComponent<CoinsGoldVisibility>(v => v.isShortForm = shortForm);
        return label;
    }

    /// <summary>
    /// The short form starts at 1000: 999 stays "999", while 1000 becomes "1,0 K" with a comma as
    /// the decimal mark.
    /// </summary>
    [Theory]
    [InlineData(0L, false, "0")]
    [InlineData(0L, true, "0")]
    [InlineData(999L, true, "999")]
    [InlineData(1000L, false, "1,000")]
    [InlineData(1000L, true, "1,0 K")]
    [InlineData(1_200_000L, false, "1,200,000")]
    [InlineData(4_000_000_000L, false, "4,000,000,000")]
    public void The_coin_label_shows_the_balance_in_its_form(long balance, bool shortForm, string shown)
    {
        CoinManager(balance);
        var label = CoinLabel(shortForm);

        _host.Step();

        Assert.Equal(shown, label.Text);
    }

    [Fact]
    public void The_coin_label_follows_every_change_until_it_is_destroyed()
    {
        LevelObjects.Add(_host.World, "1");
        var manager = CoinManager(550);
        var label = CoinLabel(shortForm: false);
        _host.Step();

        manager.PlusCoinsMobs(200);
        Assert.Equal("1,000", label.Text);
        Assert.Equal(1000, label.Owner.GetComponent<CoinsGoldVisibility>()!.count);

        // The test keeps its reference to the destroyed label, so a late write by the second gain
        // would show as a text other than "1,000".
        _host.World.Destroy(label.Owner);
        manager.PlusCoinsMobs(200);
        Assert.Equal("1,000", label.Text);
    }

    [Fact]
    public void The_experience_bar_shows_the_share_of_the_level_and_its_label_the_level_from_1()
    {
        LevelObjects.Add(_host.World, "0");
        var bar = _host.World.CreateObject("Experience");
        var progress = bar.AddComponent<UIProgressBar>();
        bar.AddComponent<ExperienceVisibility>();
        var label = bar.CreateChild("Level").AddComponent<UILabel>();
        _host.Step();
        // Stored after the first step, so it is the Load call that brings 85 into play.
        _host.World.Settings.SetInt("experience", 85);

        ExperienceManager.GetInstance().Load();
        Assert.Equal(0.5f, progress.Value);
        Assert.Equal("2", label.Text);

        // 85 + 75 = 160 is exactly where the next level begins, so the bar falls to 0 instead of
        // standing full and the label moves from 2 to 3.
        ExperienceManager.GetInstance().AddExperience(75);
        Assert.Equal(0f, progress.Value);
        Assert.Equal("3", label.Text);
    }

    [Fact]
    public void A_level_loaded_before_the_bar_starts_shows_on_its_label_at_once()
    {
        LevelObjects.Add(_host.World, "0");
        _host.World.Settings.SetInt("experience", 170);
        var bar = _host.World.CreateObject("Experience");
        bar.AddComponent<UIProgressBar>();
        bar.AddComponent<ExperienceVisibility>();
        var label = bar.CreateChild("Level").AddComponent<UILabel>();
        // A starting text that differs from the expected "3" proves that the label was written.
        label.Text = "1";

        // as at a scene start: the UI manager's creation loads the total before the first start step
        ExperienceManager.GetInstance().Load();
        _host.Step();

        Assert.Equal("3", label.Text);
    }
}
