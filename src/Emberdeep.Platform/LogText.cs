using System.Globalization;

namespace Emberdeep.Platform;

/// <summary>
/// Outside texts as they appear inside log lines: on one line, and cut when long, so a damaged
/// save or a megabyte of stored text can never flood the log or split a line.
/// </summary>
public static class LogText
{
    /// <summary>How many characters of an outside text a log line shows.</summary>
    public const int Shown = 80;

    /// <summary>The text on one line, its first <see cref="Shown"/> characters and its length when longer.</summary>
    public static string Cut(string? text)
    {
        text ??= "";
        var line = OneLine(text.Length > Shown ? text[..Shown] : text);
        return text.Length > Shown
            ? line + string.Create(CultureInfo.InvariantCulture, $"… ({text.Length} characters)")
            : line;
    }

    /// <summary>Line breaks and other control characters become spaces.</summary>
    public static string OneLine(string text)
    {
        if (!text.Any(char.IsControl))
        {
            return text;
        }

        return string.Create(text.Length, text, (span, source) =>
        {
            for (var i = 0; i < source.Length; i++)
            {
                span[i] = char.IsControl(source[i]) ? ' ' : source[i];
            }
        });
    }
}
