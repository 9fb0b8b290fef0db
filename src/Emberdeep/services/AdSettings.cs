/*
 * Turns JSON text into a checked settings record. Load reads the file and hands its text to Parse,
 * which checks the shape, then the fields, then the key. The first failed check throws, so a
 * caller gets complete settings or none.
 */
using Emberdeep.Platform.Content;

namespace Emberdeep.Services;

/// <summary>
/// The advertising settings, read from content/ads.json beside the game: the stand-alone video
/// runner's key and how the simulated service fills and times its advertisements.
/// </summary>
public sealed record AdSettings(
    string runAdAppKey,
    AdFill fill,
    int rewardedLoadSeconds,
    int interstitialLoadSeconds,
    int rewardedVideoSeconds,
    int interstitialSkipSeconds,
    int expireSeconds)
{
    public const string FileName = "ads.json";

    /// <summary>Settings for tests: videos ready after one second, five seconds long.</summary>
    public static AdSettings Quick(AdFill fill = AdFill.Always) => new(new string('A', 48), fill, 1, 1, 5, 3, 30);

    public static string DefaultPath => Path.Combine(JsonContentFile.Folder, FileName);

    public static AdSettings Load(string? path = null)
    {
        // The path also names the file in error messages.
        path ??= DefaultPath;
        return Parse(JsonContentFile.ReadText(path), path);
    }

    public static AdSettings Parse(string json, string fileName)
    {
        // Disposed on return; the settings hold only a string, an enum value and integers, so they
        // outlive the document.
        using var document = JsonContentFile.Parse(json, fileName);
        if (document.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
        {
            throw new ContentException(fileName, "must hold one object");
        }

        var record = new JsonRecord(document.RootElement, fileName, "settings");
        var settings = new AdSettings(
            record.Text("runAdAppKey"),
            record.Member<AdFill>("fill"),
            Seconds(record, "rewardedLoadSeconds"),
            Seconds(record, "interstitialLoadSeconds"),
            Seconds(record, "rewardedVideoSeconds"),
            Seconds(record, "interstitialSkipSeconds"),
            Seconds(record, "expireSeconds"));
        record.EnsureNoOtherFields();
        // Both tests are needed: All is true for an empty key, and the length alone would admit 48
        // characters of any sort.
        if (settings.runAdAppKey.Length != 48 || !settings.runAdAppKey.All(Uri.IsHexDigit))
        {
            throw record.Error("field \"runAdAppKey\" must be 48 hexadecimal characters");
        }

        return settings;
    }

    private static int Seconds(JsonRecord record, string field)
    {
        var seconds = record.Int(field);
        // Both ends are included: 0 and 3600 pass, while -1 and 3601 throw an error naming the
        // field.
        return seconds is >= 0 and <= 3600 ? seconds : throw record.Error($"field \"{field}\" must be 0 to 3600 seconds");
    }
}
