using System.Globalization;

namespace Emberdeep.Platform;

/// <summary>A store that lives in memory only: tests, and the fallback when no disk store can be had.</summary>
public class MemorySettingsStore : ISettingsStore
{
    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warnedKinds = new(StringComparer.Ordinal);

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public int GetInt(string key, int defaultValue = 0) =>
        Find(key, StoredKind.Int) is { } v ? (int)v.Integer : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        Find(key, StoredKind.Float) is { } v ? (float)v.Real : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        Find(key, StoredKind.String) is { } v ? v.Text : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Put(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Put(key, StoredValue.Of(value));

    public void SetString(string key, string value) => Put(key, StoredValue.Of(value ?? ""));

    /// <summary>In memory every write is already where it goes: the handle does nothing.</summary>
    public virtual IDisposable Together() => NoWrite.Instance;

    internal virtual void Put(string key, StoredValue value)
    {
        _values[key] = value;
        _warnedKinds.Remove(key);
    }

    internal void Load(string key, StoredValue value) => _values[key] = value;

    /// <summary>Every key and its value as held now.</summary>
    internal IEnumerable<KeyValuePair<string, StoredValue>> Entries => _values;

    /// <summary>
    /// A hash of the values held in memory, the same whatever order the keys were stored in; keys
    /// that begin with <paramref name="skipPrefix"/> are left out.
    /// </summary>
    internal ulong HashValues(string skipPrefix)
    {
        ulong sum = 0;
        foreach (var (key, value) in _values)
        {
            if (key.StartsWith(skipPrefix, StringComparison.Ordinal))
            {
                continue;
            }

            var h = Replay.StateHash.Text(Replay.StateHash.Offset, key);
            h = Replay.StateHash.Mix(h, (ulong)value.Kind);
            h = Replay.StateHash.Mix(h, (ulong)value.Integer);
            h = Replay.StateHash.Mix(h, BitConverter.DoubleToUInt64Bits(value.Real));
            h = Replay.StateHash.Text(h, value.Text);
            sum += Replay.StateHash.Finish(h);
        }

        return sum;
    }

    /// <summary>
    /// The value under the key as the asked type. One held under another type is read across when
    /// that loses nothing (an integer asked as text, digits asked as an integer), otherwise as the
    /// caller's default; either way it is said once, so whoever saves over it does not do it unnoticed.
    /// </summary>
    private StoredValue? Find(string key, StoredKind asked)
    {
        if (!_values.TryGetValue(key, out var value))
        {
            return null;
        }

        if (value.Kind == asked)
        {
            return value;
        }

        var across = Across(value, asked);
        if (_warnedKinds.Add(key))
        {
            var outcome = across is { } read ? "it is read as " + Describe(read) : "it reads as the default until a value is stored";
            Log.Warning($"stored setting \"{LogText.Cut(key)}\" holds {Describe(value)}, not {Name(asked)}; {outcome}");
        }

        return across;
    }

    private static StoredValue? Across(StoredValue value, StoredKind asked)
    {
        var invariant = CultureInfo.InvariantCulture;
        switch (asked, value.Kind)
        {
            case (StoredKind.String, StoredKind.Int):
                return StoredValue.Of(value.Integer.ToString(invariant));
            case (StoredKind.String, StoredKind.Float):
                return StoredValue.Of(((float)value.Real).ToString("R", invariant));
            case (StoredKind.Int, StoredKind.String) when int.TryParse(value.Text, NumberStyles.AllowLeadingSign, invariant, out var n):
                return StoredValue.Of(n);
            case (StoredKind.Int, StoredKind.Float) when value.Real == Math.Floor(value.Real) && value.Real is >= int.MinValue and <= int.MaxValue:
                return StoredValue.Of((int)value.Real);
            case (StoredKind.Float, StoredKind.Int):
                return StoredValue.Of((float)value.Integer);
            case (StoredKind.Float, StoredKind.String) when float.TryParse(value.Text, NumberStyles.Float, invariant, out var f) && float.IsFinite(f):
                return StoredValue.Of(f);
            default:
                return null;
        }
    }

    private static string Describe(StoredValue value) => value.Kind switch
    {
        StoredKind.Int => "the integer " + value.Integer.ToString(CultureInfo.InvariantCulture),
        StoredKind.Float => "the float " + ((float)value.Real).ToString("R", CultureInfo.InvariantCulture),
        _ => "the text \"" + LogText.Cut(value.Text) + "\"",
    };

    private static string Name(StoredKind kind) => kind switch
    {
        StoredKind.Int => "an integer",
        StoredKind.Float => "a float",
        _ => "a text",
    };
}
