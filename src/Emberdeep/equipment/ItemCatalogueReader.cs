/*
 * Turns catalogue text into a MyItemDatabase, stopping at the first problem with an exception, so
 * a partly read catalogue is never returned. Parse walks the records in file order, has Read
 * convert and range-check each one, and compares its id with those already accepted. Only after
 * the last record does it look for the two default pieces, so they may stand anywhere in the file.
 */
using System.Globalization;
using Emberdeep.Platform.Content;

namespace Emberdeep.Equipment;

/// <summary>
/// Reads the item catalogue file: { "items": [ { "id": 0, "itemType": "Sword", ... }, ... ] }.
/// A malformed file, a bad field, a repeated id or a missing default piece (sword 0, suit 100)
/// fails with a message naming the file and the record.
/// </summary>
public static class ItemCatalogueReader
{
    public const int DefaultSwordId = 0;
    public const int DefaultSuitId = 100;

    public static MyItemDatabase Parse(string json, string fileName)
    {
        using var document = JsonContentFile.Parse(json, fileName);
        var items = new List<MyItemInfo>();
        var index = 0;
        foreach (var element in JsonContentFile.Records(document, "items", fileName))
        {
            if (element.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                throw new ContentException(fileName, $"item {index}: must be an object");
            }

            var item = Read(new JsonRecord(element, fileName, $"item {index}"));
            // Every record before this one was either added or ended the parse, so a position in
            // the list equals the record's index in the file. If records 0 and 1 both have id 0,
            // the message for item 1 names item 0.
            var earlier = items.FindIndex(i => i.id == item.id);
            if (earlier >= 0)
            {
                throw new ContentException(fileName, $"item {index} ({item.itemType} {item.id}): id {item.id} is already used by item {earlier}");
            }

            items.Add(item);
            index++;
        }

        RequireDefault(items, DefaultSwordId, ItemType.Sword, fileName);
        RequireDefault(items, DefaultSuitId, ItemType.Suit, fileName);
        return new MyItemDatabase([.. items]);
    }

    private static MyItemInfo Read(JsonRecord record)
    {
        var id = record.Int("id");
        // The id is read first and joined to the record's name, so errors raised from here on can
        // name it as well as the position.
        record.RecordName += $" (id {id.ToString(CultureInfo.InvariantCulture)})";
        var item = new MyItemInfo
        {
            id = id,
            itemType = record.Member<ItemType>("itemType"),
            itemProperty = record.Member<ItemProperty>("itemProperty"),
            key_name = record.Text("key_name"),
            itemTemplate = record.Text("itemTemplate", ""),
            Icon = record.Text("Icon", ""),
            suit = record.Text("suit", ""),
            value_start = record.Int("value_start"),
            value_upgrade = record.Int("value_upgrade"),
            current_upgrade = record.Int("current_upgrade"),
            cost_start = record.Int("cost_start"),
            cost_upgrade = record.Int("cost_upgrade"),
            isForCoins = record.Bool("isForCoins", true),
            value_start_attk_spd = record.Int("value_start_attk_spd", 0),
        };
        // Stays after the reads above: a new field has to be read before this check.
        record.EnsureNoOtherFields();

        // None is a member of the enum, so it needs its own refusal.
        if (item.itemType == ItemType.None)
        {
            throw record.Error("field \"itemType\" must name a slot, not None");
        }

        // -1 and 0 both pass; -2 is the first value refused.
        if (item.current_upgrade < -1)
        {
            throw record.Error("field \"current_upgrade\" must be -1 (not owned) or more");
        }

        // Zero is allowed for either price.
        if (item.cost_start < 0 || item.cost_upgrade < 0)
        {
            throw record.Error("prices must not be negative");
        }

        return item;
    }

    /// <summary>
    /// The id alone is not enough: a record with id 100 that is a Sword fails as the default suit,
    /// with a different message from a missing one.
    /// </summary>
    private static void RequireDefault(List<MyItemInfo> items, int id, ItemType type, string fileName)
    {
        var found = items.Find(i => i.id == id);
        if (found == null)
        {
            throw new ContentException(fileName, $"the default {type} (id {id}) is missing");
        }

        if (found.itemType != type)
        {
            throw new ContentException(fileName, $"item with id {id}: the default {type} is a {found.itemType}");
        }
    }
}
