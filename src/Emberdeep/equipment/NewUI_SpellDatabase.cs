using Emberdeep.Platform;
using Emberdeep.Platform.Content;

namespace Emberdeep.Equipment;

/// <summary>The buff catalogue: the four timed buffs in authored order (content/buffs.json).</summary>
public sealed class NewUI_SpellDatabase
{
    public const string FileName = "buffs.json";

    private static NewUI_SpellDatabase? _instance;

    static NewUI_SpellDatabase() => ProcessWide.OnReset(() => _instance = null);

    public NewUI_SpellDatabase(UISpellInfo[] spells) => this.spells = spells;

    public UISpellInfo[] spells;

    /// <summary>The catalogue shipped with the game, loaded on first use.</summary>
    public static NewUI_SpellDatabase Instance() => _instance ??= Load(Path.Combine(JsonContentFile.Folder, FileName));

    public static NewUI_SpellDatabase Load(string path) => SpellCatalogueReader.Parse(JsonContentFile.ReadText(path), path);

    /// <summary>The first record with the id, or null.</summary>
    public UISpellInfo? GetByID(int ID) => Array.Find(spells, s => s.ID == ID);
}
