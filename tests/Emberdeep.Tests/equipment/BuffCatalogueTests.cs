/*
 * Checks the buff catalogue from its JSON to the texts shown for it. The first tests load the
 * shipped file or parse inline JSON, including malformed records that must fail with a message
 * locating the problem. The later theories call the static text helpers directly, for the time
 * left and for the tooltip rows, without a world or a scene. Each test builds its own input, so
 * the order they run in does not matter.
 */
using Emberdeep.Equipment;
using Emberdeep.Platform.Content;

namespace Emberdeep.Tests.Equipment;

public sealed class BuffCatalogueTests
{
    [Fact]
    public void The_shipped_catalogue_holds_the_four_buffs_with_a_length_a_name_and_an_icon()
    {
        var catalogue = NewUI_SpellDatabase.Load(Path.Combine(JsonContentFile.Folder, NewUI_SpellDatabase.FileName));

        Assert.Equal([1, 2, 3, 4], catalogue.spells.Select(s => s.ID));
        Assert.All(catalogue.spells, s => Assert.True(s.Cooldown > 0f && s.Name.Length > 0 && s.Icon.Length > 0 && s.Description.Length > 0));
        // The lookup goes by ID and not by position: ID 3 sits at index 2. An ID that is not in
        // the catalogue gives null.
        Assert.Same(catalogue.spells[2], catalogue.GetByID(3));
        Assert.Null(catalogue.GetByID(5));
    }

    [Theory]
    [InlineData("{ \"spells\": [ { \"ID\": 1 ", "is not valid JSON")]
    [InlineData("{ \"buffs\": [] }", "must hold an object with the array \"spells\"")]
    [InlineData("{ \"spells\": [ { \"ID\": 1, \"Name\": \"A\", \"Icon\": \"a\", \"Cooldown\": 5 }, { \"ID\": 1, \"Name\": \"B\", \"Icon\": \"b\", \"Cooldown\": 5 } ] }", "buff 1 (B): ID 1 is already used by buff 0")]
    [InlineData("{ \"spells\": [ { \"ID\": 2, \"Name\": \"A\", \"Icon\": \"a\" } ] }", "buff 0 (ID 2): field \"Cooldown\" is missing")]
    [InlineData("{ \"spells\": [ { \"ID\": 2, \"Name\": \"A\", \"Icon\": \"a\", \"Cooldown\": \"long\" } ] }", "buff 0 (ID 2): field \"Cooldown\" must be a number")]
    [InlineData("{ \"spells\": [ { \"ID\": 2, \"Name\": \"A\", \"Icon\": \"\", \"Cooldown\": 5 } ] }", "buff 0 (ID 2): field \"Icon\" must name a picture")]
    [InlineData("{ \"spells\": [ { \"ID\": 2, \"Name\": \"A\", \"Icon\": \"a\", \"Cooldown\": 5, \"Colour\": 1 } ] }", "buff 0 (ID 2): unknown field \"Colour\"")]
    [InlineData("{ \"spells\": [ { \"ID\": 2, \"Name\": \"A\", \"Icon\": \"a\", \"Cooldown\": 5, \"Flags\": [ \"Passive\", \"Loud\" ] } ] }", "buff 0 (ID 2): field \"Flags\" holds \"Loud\"")]
    public void A_malformed_catalogue_fails_naming_the_file_and_the_record(string json, string problem)
    {
        // The path has folders, yet the message must start with the bare file name. Records are
        // counted from zero, so the second of two entries sharing an ID is reported as buff 1, the
        // one it clashes with as buff 0.
        var e = Assert.Throws<ContentException>(() => SpellCatalogueReader.Parse(json, "/game/content/buffs.json"));
        Assert.StartsWith("buffs.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Flags_are_read_by_name_and_a_buff_has_a_flag_when_all_its_bits_are_set()
    {
        var spell = SpellCatalogueReader.Parse("{ \"spells\": [ { \"ID\": 1, \"Name\": \"A\", \"Icon\": \"a\", \"Cooldown\": 0, \"Flags\": [ \"Passive\", \"PowerCostInPct\" ] } ] }", "buffs.json").spells[0];

        Assert.Equal(UISpellInfo_Flags.Passive | UISpellInfo_Flags.PowerCostInPct, spell.Flags);
        Assert.True(spell.HasFlag(UISpellInfo_Flags.Passive));
        // Passive is set and InstantCast is not, so asking for both together fails: one matching
        // bit is not enough.
        Assert.False(spell.HasFlag(UISpellInfo_Flags.Passive | UISpellInfo_Flags.InstantCast));
        Assert.Equal(0f, spell.Cooldown); // allowed: it simply never starts
    }

    /// <summary>
    /// Seconds are cut and not rounded (59.9 gives 59s), and a negative time counts as zero.
    /// Seconds are shown even at zero, but empty minutes are dropped: 3605 is 1 × 3600 + 0 × 60 +
    /// 5, hence 1h 5s.
    /// </summary>
    [Theory]
    [InlineData(3725f, "1h 2m 5s")]
    [InlineData(3605f, "1h 5s")]
    [InlineData(125f, "2m 5s")]
    [InlineData(300f, "5m 0s")]
    [InlineData(59.9f, "59s")]
    [InlineData(-3f, "0s")]
    public void The_time_left_names_hours_and_minutes_only_when_there_are_any(float remaining, string text) =>
        Assert.Equal(text, KitUI_SlotCooldown.TimeLeftText(remaining));

    /// <summary>
    /// Passive stands alone, hiding the range and cooldown that are also set. Otherwise the order
    /// is cost, range, cast, cooldown, and a zero cost, range or cooldown gives no row, while a
    /// zero cast time reads Instant. Values are rounded for display: 12.4 becomes 12, and 9.25
    /// becomes 9.3.
    /// </summary>
    public static TheoryData<UISpellInfo, string[]> Rows => new()
    {
        { new UISpellInfo { Flags = UISpellInfo_Flags.Passive, Range = 5, Cooldown = 60 }, ["Passive"] },
        { new UISpellInfo { Cooldown = 300 }, ["Instant", "300.0 sec cooldown"] },
        { new UISpellInfo { Range = 1, CastTime = 1.5f, Cooldown = 0 }, ["Melee range", "1.5 sec cast"] },
        { new UISpellInfo { PowerCost = 12.4f, Flags = UISpellInfo_Flags.PowerCostInPct, Range = 30, Cooldown = 9.25f }, ["12% Energy", "30 yd range", "Instant", "9.3 sec cooldown"] },
    };

    /// <summary>
    /// Value and caption are joined with no separator, so the space between them has to come from
    /// the row itself.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void The_tooltip_rows_follow_the_flags_and_values_of_the_buff(UISpellInfo spell, string[] rows) =>
        Assert.Equal(rows, KitUI_SpellSlot.TooltipRows(spell).Select(r => r.Value + r.Caption));
}
