/*
 * Pins the exact spelling of the setting keys and of the numbers and moments stored as text, since
 * a changed spelling would no longer match rows that are already saved. Keys are built from an
 * enum member's name, a decimal id and fixed suffixes, and the results are compared with literal
 * strings. The moment test writes through a memory store and reads back against a clock value
 * passed in, so it does not depend on the real time.
 */
using Emberdeep.Platform;
using Emberdeep.Progression;

namespace Emberdeep.Tests.Progression;

public sealed class SavedKeysTests
{
    // the members of the catalogues' kinds, as the keys spell them
    private enum Slot
    {
        None,
        Sword,
        Helmet,
        Pet,
        Suit,
    }

    /// <summary>
    /// A second enum type shows that the prefix comes from the member's name, whichever enum it
    /// belongs to.
    /// </summary>
    private enum Place
    {
        None,
        FarmZone,
        GoldMine,
        Bosses,
    }

    [Fact]
    public void Composite_keys_are_the_member_name_the_decimal_id_and_the_literal_suffixes()
    {
        Assert.Equal("Sword_3_current_upgrade", SavedKeys.Upgrade(Slot.Sword, 3));
        Assert.Equal("FarmZone_12_current_upgrade", SavedKeys.Upgrade(Place.FarmZone, 12));
        Assert.Equal("Suit_-1_current_upgrade", SavedKeys.Upgrade(Slot.Suit, -1));
        Assert.Equal("Helmet_Selected", SavedKeys.Selected(Slot.Helmet));
        Assert.Equal("baff_2", SavedKeys.Baff(2));
        // 7 is no member of Slot, so its name is the number itself and the key begins with "7".
        Assert.Equal("7_Selected", SavedKeys.Selected((Slot)7));
    }

    [Fact]
    public void Keys_ignore_the_culture_of_the_thread()
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion fails.
        var previous = Thread.CurrentThread.CurrentCulture;
        try
        {
            // a culture whose minus sign is not the ASCII hyphen
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("sv-SE");
            Assert.Equal("Pet_-12_current_upgrade", SavedKeys.Upgrade(Slot.Pet, -12));
            Assert.Equal("1234567", SavedText.Long(1_234_567));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = previous;
        }
    }

    [Fact]
    public void A_stored_moment_reads_back_as_the_seconds_left_and_a_bad_text_as_no_moment()
    {
        var store = new MemorySettingsStore();
        var now = new DateTime(2024, 3, 9, 17, 45, 12);

        // 17:45:12 plus 90 seconds is 17:46:42, stored month first.
        SavedText.StoreMomentAfter(store, SavedKeys.Baff(1), now, 90);
        store.SetString(SavedKeys.Baff(2), "next Tuesday");

        Assert.Equal("03/09/2024 17:46:42", store.GetString(SavedKeys.Baff(1)));
        Assert.Equal(90f, SavedText.RemainingSeconds(store, SavedKeys.Baff(1), now));
        // A moment already past gives a negative count, 90 - 100 = -10, and is neither cut off at
        // 0 nor turned into null.
        Assert.Equal(-10f, SavedText.RemainingSeconds(store, SavedKeys.Baff(1), now.AddSeconds(100)));
        Assert.Null(SavedText.RemainingSeconds(store, SavedKeys.Baff(2), now));
        // Nothing was stored under this key: an absent moment reads as null, just as unreadable
        // text does.
        Assert.Null(SavedText.RemainingSeconds(store, SavedKeys.Baff(3), now));
    }

    /// <summary>
    /// Empty text counts as a valid 0. 2147483648 is one above the 32-bit top and still parses,
    /// while a group comma or a number beyond 64 bits is refused and leaves 0 in the out value.
    /// </summary>
    [Theory]
    [InlineData("", true, 0L)]
    [InlineData("2147483648", true, 2147483648L)]
    [InlineData("-5", true, -5L)]
    [InlineData("9223372036854775807", true, long.MaxValue)]
    [InlineData("1,000", false, 0L)]
    [InlineData("99999999999999999999", false, 0L)]
    public void A_coin_text_parses_as_a_64_bit_number_or_is_refused(string text, bool parses, long expected)
    {
        Assert.Equal(parses, SavedText.TryLong(text, out var value));
        Assert.Equal(expected, value);
    }
}
