/*
 * Checks how JSON content files are read and how their errors are worded. ReadFirst takes a text
 * through the whole path: parse the file, find the record array, wrap the first element in a
 * JsonRecord, read its fields, then reject leftovers. The failing cases each break one stage of
 * that path and compare the start of the message, while the last test shows what the parser
 * tolerates.
 */
using Emberdeep.Platform.Content;

namespace Emberdeep.Tests.Platform.Content;

public sealed class JsonContentTests
{
    private enum Slot
    {
        Sword,
        Helmet,
    }

    /// <summary>Reads the first record of { "things": [...] } as a thing with an id, a name, a slot and an optional count.</summary>
    private static void ReadFirst(string json)
    {
        // Record elements belong to the document, so it must stay open until the last field is
        // read.
        using var document = JsonContentFile.Parse(json, "/data/things.json");
        var element = JsonContentFile.Records(document, "things", "/data/things.json").First();
        var record = new JsonRecord(element, "/data/things.json", "first thing");
        _ = record.Int("id");
        _ = record.Text("name");
        _ = record.Member<Slot>("slot");
        // The optional field is read too, even though its value is dropped, so that the final
        // check counts it as known.
        _ = record.Int("count", 1);
        // Must come after the reads, because a field not yet asked for would be reported as
        // unknown.
        record.EnsureNoOtherFields();
    }

    /// <summary>
    /// The "extra" case has an empty array, so the unknown field must be reported before First
    /// finds no element. 4294967296 is 2^32, just too large for 32 bits, and "sword" fails because
    /// member names are matched by case.
    /// </summary>
    [Theory]
    [InlineData("{ \"things\": [ { \"id\": 1, ", "things.json: is not valid JSON (line 1)")]
    [InlineData("[ 1, 2 ]", "things.json: must hold an object with the array \"things\"")]
    [InlineData("{ \"things\": [], \"extra\": 1 }", "things.json: has an unknown field \"extra\"")]
    [InlineData("{ \"things\": [ { \"name\": \"a\", \"slot\": \"Sword\" } ] }", "things.json: first thing: field \"id\" is missing")]
    [InlineData("{ \"things\": [ { \"id\": 4294967296, \"name\": \"a\", \"slot\": \"Sword\" } ] }", "things.json: first thing: field \"id\" must be a whole number within 32 bits")]
    [InlineData("{ \"things\": [ { \"id\": 1, \"name\": 7, \"slot\": \"Sword\" } ] }", "things.json: first thing: field \"name\" must be a text")]
    [InlineData("{ \"things\": [ { \"id\": 1, \"name\": \"a\", \"slot\": \"sword\" } ] }", "things.json: first thing: field \"slot\" is \"sword\", not one of Sword, Helmet")]
    [InlineData("{ \"things\": [ { \"id\": 1, \"name\": \"a\", \"slot\": \"Sword\", \"colour\": 2 } ] }", "things.json: first thing: unknown field \"colour\"")]
    public void A_bad_data_file_fails_with_a_message_naming_the_file_the_record_and_the_field(string json, string expected)
    {
        var e = Assert.Throws<ContentException>(() => ReadFirst(json));

        Assert.StartsWith(expected, e.Message, StringComparison.Ordinal);
        // The message starts with the bare file name, while the exception keeps the full path.
        Assert.Equal("/data/things.json", e.FileName);
    }

    [Fact]
    public void Comments_trailing_commas_and_a_missing_optional_field_are_fine()
    {
        ReadFirst("{ // the things\n \"things\": [ { \"id\": 1, \"name\": \"a\", \"slot\": \"Helmet\", }, ], }");
    }
}
