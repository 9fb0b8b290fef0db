namespace Emberdeep.Platform.UI;

/// <summary>
/// The texts behind localisation keys, one table per world. A key without a text reads as the key
/// itself, so a missing translation shows its key instead of nothing.
/// </summary>
public sealed class LocalizationTable
{
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    /// <summary>Grows with every change, so labels know to look their texts up again.</summary>
    public int Version { get; private set; }

    public static LocalizationTable Of(World world) => world.Service<LocalizationTable>();

    public void Set(string key, string text)
    {
        _texts[key] = text;
        Version++;
    }

    /// <summary>Replaces every text with <paramref name="texts"/> (a change of language).</summary>
    public void Load(IEnumerable<KeyValuePair<string, string>> texts)
    {
        _texts.Clear();
        foreach (var (k, v) in texts)
        {
            _texts[k] = v;
        }

        Version++;
    }

    public string Get(string key) => _texts.TryGetValue(key, out var text) ? text : key;
}
