namespace Emberdeep.Platform.Device;

/// <summary>
/// The machine the game runs on, a service of the world: the local clock, the application's
/// identity, the window focus, opening addresses and sharing text. The desktop installs its opener
/// and clipboard; a world without them (tests, headless runs) opens nothing and shares into a
/// clipboard of its own.
/// </summary>
public sealed class DeviceService
{
    /// <summary>The schemes the game opens: web pages, the store and mail.</summary>
    public static readonly IReadOnlySet<string> AllowedSchemes =
        new HashSet<string>(StringComparer.OrdinalIgnoreCase) { "http", "https", "market", "mailto" };

    // what a shell would read as a command, a substitution or a redirection; no address of ours
    // needs them ("&" stays: it joins the fields of a query, and addresses never meet a shell)
    private const string ShellCharacters = ";|$`<>\"'\\";

    public ILocalClock Clock { get; set; } = new SystemClock();

    public ApplicationInfo Application { get; set; } = ApplicationInfo.Default;

    /// <summary>Opens addresses; null opens nothing (with a log line).</summary>
    public IAddressLauncher? Launcher { get; set; }

    public IClipboard? Clipboard { get; set; } = new MemoryClipboard();

    public DateTime Now => Clock.Now;

    /// <summary>Whether the window has the input focus; the desktop reports changes through <see cref="SetFocus"/>.</summary>
    public bool HasFocus { get; private set; } = true;

    /// <summary>Whether the focus has been reported at all since the world began (the desktop reports it at start).</summary>
    public bool FocusReported { get; private set; }

    public event Action<bool>? FocusChanged;

    /// <summary>The world's device, registered on first use.</summary>
    public static DeviceService Of(World world) => world.Service<DeviceService>();

    /// <summary>Whether the address is one the game may hand to the machine: an allowed scheme and no shell syntax.</summary>
    public static bool IsOpenable(string? address, out string reason)
    {
        if (string.IsNullOrEmpty(address))
        {
            reason = "the address is empty";
            return false;
        }

        foreach (var ch in address)
        {
            if (char.IsWhiteSpace(ch) || char.IsControl(ch) || ShellCharacters.Contains(ch))
            {
                reason = "it carries spaces, control characters or shell syntax";
                return false;
            }
        }

        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || !AllowedSchemes.Contains(uri.Scheme) ||
            !address.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase))
        {
            reason = "only http, https, market and mailto addresses are opened";
            return false;
        }

        reason = "";
        return true;
    }

    /// <summary>
    /// Opens the address with the launcher; false (with a log line) when it is refused, when there
    /// is no launcher or when the machine could not open it.
    /// </summary>
    public bool OpenAddress(string? address)
    {
        if (!IsOpenable(address, out var reason))
        {
            Log.Warning($"refused to open \"{address}\": {reason}");
            return false;
        }

        if (Launcher == null)
        {
            Log.Info($"no opener here for \"{address}\"");
            return false;
        }

        return Launcher.Open(address!);
    }

    /// <summary>Puts the text on the clipboard; true when it is there.</summary>
    public bool Share(string text)
    {
        if (Clipboard == null)
        {
            Log.Warning("no clipboard to share through");
            return false;
        }

        if (!Clipboard.SetText(text))
        {
            Log.Warning("the clipboard refused the shared text");
            return false;
        }

        return true;
    }

    /// <summary>Reports the window's focus; listeners hear the first report and every change after it.</summary>
    public void SetFocus(bool focused)
    {
        if (focused == HasFocus && FocusReported)
        {
            return;
        }

        FocusReported = true;
        HasFocus = focused;
        FocusChanged?.Invoke(focused);
    }
}
