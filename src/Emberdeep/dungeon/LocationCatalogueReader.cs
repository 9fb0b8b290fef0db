/*
 * Turns catalogue text into a MyLocationDatabase, all or nothing: the first bad record throws, so
 * no partly filled catalogue is returned. Parse walks the array in file order and hands each
 * object to Read, which checks that record alone; the check for repeated ids needs the earlier
 * records, so it stays in Parse. File order is kept because the database's look-ups return the
 * first or last match.
 */
using System.Globalization;
using System.Text.Json;
using Emberdeep.Platform.Content;

namespace Emberdeep.Dungeon;

/// <summary>
/// Reads the location catalogue file: { "locations": [ { "id": 0, "lvl_num": 1, ... }, ... ] }.
/// A malformed file, a missing or unknown field, a kind of None or a repeated id fails with a
/// message naming the file and the record.
/// </summary>
public static class LocationCatalogueReader
{
    public static MyLocationDatabase Parse(string json, string fileName)
    {
        using var document = JsonContentFile.Parse(json, fileName);
        var locations = new List<MyLocationInfo>();
        var index = 0;
        foreach (var element in JsonContentFile.Records(document, "locations", fileName))
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(fileName, $"location {index}: must be an object");
            }

            var location = Read(new JsonRecord(element, fileName, $"location {index}"));
            // Each accepted record is added once, so a position in this list is also the record's
            // index in the file: ids 0, 4, 4 fail at location 2, naming location 1 as the earlier
            // user.
            var earlier = locations.FindIndex(l => l.id == location.id);
            if (earlier >= 0)
            {
                throw new ContentException(fileName, $"location {index} (id {location.id}): id {location.id} is already used by location {earlier}");
            }

            locations.Add(location);
            index++;
        }

        return new MyLocationDatabase([.. locations]);
    }

    private static MyLocationInfo Read(JsonRecord record)
    {
        var id = record.Int("id");
        // The id is read first so that later errors can name it; a failure reading the id itself
        // carries only the index.
        record.RecordName += $" (id {id.ToString(CultureInfo.InvariantCulture)})";
        var location = new MyLocationInfo
        {
            id = id,
            lvl_num = record.Int("lvl_num"),
            current_upgrade = record.Int("current_upgrade"),
            cost = record.Int("cost"),
            locationType = record.Member<LocationType>("locationType"),
            scene = record.Text("scene"),
        };
        record.EnsureNoOtherFields();

        if (location.locationType == LocationType.None)
        {
            throw record.Error("field \"locationType\" must name a kind, not None");
        }

        if (string.IsNullOrWhiteSpace(location.scene))
        {
            throw record.Error("field \"scene\" is empty");
        }

        return location;
    }
}
