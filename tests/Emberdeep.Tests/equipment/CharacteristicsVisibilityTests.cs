/*
 * Checks the label list that prints the player's statistics, using a headless world and the shared
 * PlayerCharacteristics instance. The first test depends on its order: build the labels, step
 * once, read the untouched text, then call Change and read again. The second takes the percentage
 * formatter alone and runs it under a chosen culture.
 */
using System.Globalization;
using Emberdeep.Equipment;
using Emberdeep.Platform;
using Emberdeep.Platform.UI;
using Emberdeep.Player;

namespace Emberdeep.Tests.Equipment;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, which keeps other members from changing
/// the shared characteristics midway.
/// </summary>
[Collection(WorldCollection.Name)]
public sealed class CharacteristicsVisibilityTests
{
    [Fact]
    public void The_list_waits_for_the_first_change_then_shows_the_unbuffed_values_with_percentages()
    {
        var host = new HeadlessHost();
        var labels = Enumerable.Range(0, 5)
            .Select(i => host.World.CreateObject($"Value{i}").AddComponent<UILabel>(l => l.Text = "-"))
            .ToList();
        host.World.CreateObject("Stats").AddComponent<CharacteristicsVisibility>(c => c.labelValues = labels);
        host.Step();
        Assert.All(labels, l => Assert.Equal("-", l.Text));

        var pc = PlayerCharacteristics.Instance();
        pc.swordInfo = new MyItemInfo { itemType = ItemType.Sword, value_start = 15 };
        pc.suitInfo = new MyItemInfo { itemType = ItemType.Suit, value_start = 10 };
        // Damage 35 is 20 + 15 from the sword, and the pet's 15 and 5 become 115% and 5%.
        pc.Change(new MyItemInfo { itemType = ItemType.Pet, value_start = 5, value_start_attk_spd = 15 });

        Assert.Equal(["300", "35", "22", "115%", "5%"], labels.Select(l => l.Text));
    }

    [Theory]
    [InlineData(1.15f, "en-US", "115%")]
    [InlineData(0.05f, "en-US", "5%")]
    [InlineData(1.125f, "de-DE", "112,5%")]
    [InlineData(0f, "en-US", "0%")]
    public void A_fraction_prints_as_a_percentage_in_the_general_form_of_the_culture(float fraction, string culture, string text)
    {
        var before = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        try
        {
            Assert.Equal(text, CharacteristicsVisibility.Percent(fraction));
        }
        finally
        {
            // Restored even when the assertion fails, so that later code does not format numbers
            // in German.
            CultureInfo.CurrentCulture = before;
        }
    }
}
