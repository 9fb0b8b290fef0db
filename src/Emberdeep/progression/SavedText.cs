using System.Globalization;
using Emberdeep.Platform;
using Emberdeep.Platform.Device;

namespace Emberdeep.Progression;

/// <summary>
/// Encodings of stored texts: moments (in <see cref="DateTimeText"/>'s form, the one every stored
/// moment has) and 64-bit numbers (plain decimal text).
/// </summary>
public static class SavedText
{
    private static readonly CultureInfo Culture = CultureInfo.InvariantCulture;

    public static string Moment(DateTime moment) => DateTimeText.Write(moment);

    /// <summary>False for a text that does not parse: such a key counts as no stored moment.</summary>
    public static bool TryMoment(string text, out DateTime moment)
    {
        var read = DateTimeText.Read(text);
        moment = read ?? default;
        return read != null;
    }

    public static string Long(long value) => value.ToString(Culture);

    /// <summary>An absent or empty text is 0; false (and 0) for a text that is not a 64-bit integer.</summary>
    public static bool TryLong(string text, out long value)
    {
        if (string.IsNullOrEmpty(text))
        {
            value = 0;
            return true;
        }

        return long.TryParse(text, NumberStyles.AllowLeadingSign, Culture, out value);
    }

    /// <summary>Stores "now plus <paramref name="seconds"/>" under the key.</summary>
    public static void StoreMomentAfter(ISettingsStore store, string key, DateTime now, double seconds) =>
        store.SetString(key, Moment(now.AddSeconds(seconds)));

    /// <summary>Seconds from now until the stored moment (0 or less: already over); null when none is stored.</summary>
    public static float? RemainingSeconds(ISettingsStore store, string key, DateTime now)
    {
        if (!store.HasKey(key) || !TryMoment(store.GetString(key), out var moment))
        {
            return null;
        }

        return (float)(moment - now).TotalSeconds;
    }
}
