using System.Text.Json;
using Emberdeep.Platform.Content;

namespace Emberdeep.Services;

/// <summary>
/// The application's fixed settings, read from content/application.json beside the game: the
/// store's web host, the advertising key, the privacy-policy address and the name of the start
/// scene (the one with the menus; "Menu" when the file does not say) and the support mail address.
/// </summary>
public sealed record ApplicationSettings(
    string storeHost,
    string appKey,
    string privacyPolicy,
    string startScene = ApplicationSettings.DefaultStartScene,
    string supportEmail = ApplicationSettings.DefaultSupportEmail)
{
    public const string FileName = "application.json";

    public const string DefaultStartScene = "Menu";

    public const string DefaultSupportEmail = "support@emberdeep.example";

    public static string DefaultPath => Path.Combine(JsonContentFile.Folder, FileName);

    public static ApplicationSettings Load(string? path = null)
    {
        path ??= DefaultPath;
        return Parse(JsonContentFile.ReadText(path), path);
    }

    public static ApplicationSettings Parse(string json, string fileName)
    {
        using var document = JsonContentFile.Parse(json, fileName);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(fileName, "must hold one object");
        }

        var record = new JsonRecord(document.RootElement, fileName, "settings");
        var settings = new ApplicationSettings(
            Filled(record, "storeHost"),
            Filled(record, "appKey"),
            Filled(record, "privacyPolicy"),
            record.Text("startScene", DefaultStartScene),
            record.Text("supportEmail", DefaultSupportEmail));
        record.EnsureNoOtherFields();

        if (string.IsNullOrWhiteSpace(settings.startScene))
        {
            throw record.Error("field \"startScene\" is empty");
        }

        // the address goes into a mailto link as it stands: a plain local part and host, nothing a link could misread
        if (!IsPlainMailAddress(settings.supportEmail))
        {
            throw record.Error("field \"supportEmail\" must be a plain address such as name@host");
        }

        if (settings.appKey.Length != 48 || !settings.appKey.All(Uri.IsHexDigit))
        {
            throw record.Error("field \"appKey\" must be 48 hexadecimal characters");
        }

        if (!Uri.TryCreate(settings.storeHost, UriKind.Absolute, out var host) || host.AbsolutePath != "/" || host.Query.Length > 0)
        {
            throw record.Error("field \"storeHost\" must be a bare web address such as https://host");
        }

        return settings;
    }

    private static bool IsPlainMailAddress(string address)
    {
        var at = address.IndexOf('@');
        return at > 0 && at == address.LastIndexOf('@') && at < address.Length - 1 &&
            address.All(c => char.IsAsciiLetterOrDigit(c) || c is '@' or '.' or '-' or '_');
    }

    private static string Filled(JsonRecord record, string field)
    {
        var text = record.Text(field);
        return string.IsNullOrWhiteSpace(text) ? throw record.Error($"field \"{field}\" is empty") : text;
    }
}
