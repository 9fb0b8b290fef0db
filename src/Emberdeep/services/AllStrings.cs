using System.Globalization;
using Emberdeep.Platform;
using Emberdeep.Platform.Device;

namespace Emberdeep.Services;

/// <summary>
/// The application's fixed strings (store links, advertising key, share text, privacy address),
/// computed together the first time any of them is read, and the short form of amounts. The
/// package identifier and product name are the device's; the rest comes from the settings file.
/// </summary>
public static class AllStrings
{
    private static Func<ApplicationSettings> _source = () => ApplicationSettings.Load();
    private static Values? _values;

    static AllStrings() => ProcessWide.OnReset(() =>
    {
        _values = null;
        _source = () => ApplicationSettings.Load();
    });

    public static string appPackageName => Current.AppPackageName;

    public static string google_play => Current.GooglePlay;

    public static string http_app => Current.HttpApp;

    public static string appKey => Current.AppKey;

    public static string textShare => Current.TextShare;

    public static string privacyPolicy => Current.PrivacyPolicy;

    /// <summary>Where the support button's mail goes (a setting, beside the six above).</summary>
    public static string supportEmail => Current.SupportEmail;

    private static Values Current => _values ??= Compute(Application(), _source());

    /// <summary>Where the settings come from (tests hand in their own); forgets values already computed.</summary>
    public static void UseSettings(Func<ApplicationSettings> source)
    {
        _source = source;
        _values = null;
    }

    /// <summary>
    /// The short form: below 1000 the plain number (negatives included); else the count of
    /// thousands, millions or billions, a comma and one truncated decimal, then " K", " M" or " B".
    /// </summary>
    public static string GetShortValue(long count)
    {
        if (count < 1000)
        {
            return Plain(count);
        }

        var (unit, suffix) = count switch
        {
            >= 1_000_000_000 => (1_000_000_000L, " B"),
            >= 1_000_000 => (1_000_000L, " M"),
            _ => (1000L, " K"),
        };
        var q = count / unit;
        var d = (count - (q * unit)) / (unit / 10);
        return Plain(q) + "," + Plain(d) + suffix;
    }

    private static string Plain(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static ApplicationInfo Application() =>
        World.Current is { } world ? DeviceService.Of(world).Application : ApplicationInfo.Default;

    // in this order: the package, both store links, the key, the share text, the privacy address
    private static Values Compute(ApplicationInfo application, ApplicationSettings settings)
    {
        var package = application.Id;
        var googlePlay = "market://details?id=" + package;
        var httpApp = settings.storeHost.TrimEnd('/') + "/store/apps/details?id=" + Uri.EscapeDataString(package);
        return new Values(package, googlePlay, httpApp, settings.appKey, application.ProductName + "\n\n", settings.privacyPolicy, settings.supportEmail);
    }

    private sealed record Values(
        string AppPackageName,
        string GooglePlay,
        string HttpApp,
        string AppKey,
        string TextShare,
        string PrivacyPolicy,
        string SupportEmail);
}
