using System.Globalization;

namespace Emberdeep.Platform.Device;

/// <summary>
/// Moments stored as text, always in the invariant culture's general form ("03/15/2024 12:00:05"),
/// whatever the machine's culture is, so a change of locale never misreads a stored time. The form
/// keeps whole seconds. Reading is lenient (other invariant forms are accepted too); a text that
/// does not read as a moment is absent.
/// </summary>
public static class DateTimeText
{
    public static string Write(DateTime moment) => moment.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>The moment the text holds, or null when it holds none (null, empty or unreadable text).</summary>
    public static DateTime? Read(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AllowWhiteSpaces, out var moment)
            ? moment
            : null;
    }
}
