using System.Globalization;
using System.Text.Json;
using Emberdeep.Platform.Content;

namespace Emberdeep.Equipment;

/// <summary>
/// Reads the buff catalogue: { "spells": [ { "ID": 1, "Name": "...", "Cooldown": 300, ... } ] }.
/// A malformed file, a bad or unknown field, a repeated id or a missing icon fails with a message
/// naming the file and the record. A duration of 0 or less is allowed: such a buff never starts.
/// </summary>
public static class SpellCatalogueReader
{
    public static NewUI_SpellDatabase Parse(string json, string fileName)
    {
        using var document = JsonContentFile.Parse(json, fileName);
        var spells = new List<UISpellInfo>();
        var index = 0;
        foreach (var element in JsonContentFile.Records(document, "spells", fileName))
        {
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw new ContentException(fileName, $"buff {index}: must be an object");
            }

            var spell = Read(new JsonRecord(element, fileName, $"buff {index}"));
            var earlier = spells.FindIndex(s => s.ID == spell.ID);
            if (earlier >= 0)
            {
                throw new ContentException(fileName, $"buff {index} ({spell.Name}): ID {spell.ID} is already used by buff {earlier}");
            }

            spells.Add(spell);
            index++;
        }

        return new NewUI_SpellDatabase([.. spells]);
    }

    private static UISpellInfo Read(JsonRecord record)
    {
        var id = record.Int("ID");
        record.RecordName += $" (ID {id.ToString(CultureInfo.InvariantCulture)})";
        var spell = new UISpellInfo
        {
            ID = id,
            Name = record.Text("Name"),
            Icon = record.Text("Icon"),
            Description = record.Text("Description", ""),
            Range = record.Float("Range", 0f),
            Cooldown = record.Float("Cooldown"),
            CastTime = record.Float("CastTime", 0f),
            PowerCost = record.Float("PowerCost", 0f),
            Flags = Flags(record),
        };
        record.EnsureNoOtherFields();

        if (spell.Icon.Length == 0)
        {
            throw record.Error("field \"Icon\" must name a picture");
        }

        return spell;
    }

    // written as the names of the flags: [ "Passive", "InstantCast" ]
    private static UISpellInfo_Flags Flags(JsonRecord record)
    {
        var flags = UISpellInfo_Flags.None;
        foreach (var name in record.Texts("Flags"))
        {
            if (!Enum.TryParse<UISpellInfo_Flags>(name, ignoreCase: false, out var flag) || name.Contains(',') || int.TryParse(name, out _))
            {
                throw record.Error($"field \"Flags\" holds \"{name}\", not one of {string.Join(", ", Enum.GetNames<UISpellInfo_Flags>().Skip(1))}");
            }

            flags |= flag;
        }

        return flags;
    }
}
