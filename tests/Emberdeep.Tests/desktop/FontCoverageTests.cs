/*
 * Guards against texts that the UI font can't draw. It gathers the JSON files and the string
 * literals of the C# files under the game's source folder, splits them into code points and looks
 * each up in the set from UiFont.CodePoints. A failure lists every missing character with its
 * file.
 */
using System.Text.RegularExpressions;
using Emberdeep.Desktop.Ui;

namespace Emberdeep.Tests.Desktop;

public sealed partial class FontCoverageTests
{
    // the game's sources, found from the test's own folder upward
    private static string GameSources()
    {
        // Climbs one folder at a time until src/Emberdeep lies beneath; Parent is null at the
        // drive's root, which ends the loop and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Emberdeep");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("src/Emberdeep not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_character_of_the_games_texts_is_in_the_font_atlas()
    {
        var root = GameSources();
        var texts = new List<(string File, string Text)>();
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Where(f => !f.Contains("/bin/") && !f.Contains("/obj/")))
        {
            texts.Add((file, File.ReadAllText(file)));
        }

        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains("/obj/")))
        {
            foreach (Match m in StringLiteral().Matches(File.ReadAllText(file)))
            {
                texts.Add((file, Regex.Unescape(m.Value[1..^1])));
            }
        }

        var atlas = UiFont.CodePoints().ToHashSet();
        // Runes keep a surrogate pair together as one code point, matching the atlas's numbers.
        // Values below 0x20, such as line breaks, are control characters and need no glyph.
        var missing = texts
            .SelectMany(t => t.Text.EnumerateRunes().Where(r => r.Value >= 0x20 && !atlas.Contains(r.Value)).Select(r => $"'{r}' (U+{r.Value:X4}) in {Path.GetFileName(t.File)}"))
            .Distinct()
            .ToList();
        Assert.True(missing.Count == 0, string.Join("; ", missing));
    }

    /// <summary>
    /// A backslash is consumed along with the character after it, so an escaped quote doesn't end
    /// the literal.
    /// </summary>
    [GeneratedRegex("\"(?:[^\"\\\\\\n]|\\\\.)*\"")]
    private static partial Regex StringLiteral();
}
