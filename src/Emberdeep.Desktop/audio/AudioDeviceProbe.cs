namespace Emberdeep.Desktop.Audio;

/// <summary>
/// Looks for somewhere to play sound before the library tries: on Linux a sound server (PulseAudio
/// or PipeWire, which may stand for a card or the network) or a sound card the kernel lists. Without
/// either, the library's own attempt only prints a screen of errors from the sound system before it
/// gives up, so the game goes silent after one line instead. Elsewhere the library is let try.
/// </summary>
public static class AudioDeviceProbe
{
    public const string CardsFile = "/proc/asound/cards";

    /// <summary>Why there is no output device on this machine; null when there may be one.</summary>
    public static string? WhyNone() =>
        WhyNone(CardsFile, Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR"), Environment.GetEnvironmentVariable("PULSE_SERVER"));

    /// <summary>Why there is no output device, given the kernel's card list, the user's runtime directory and a named sound server.</summary>
    public static string? WhyNone(string cardsFile, string? runtimeDir, string? pulseServer)
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrWhiteSpace(pulseServer))
        {
            return null;
        }

        if (!string.IsNullOrEmpty(runtimeDir) &&
            (Path.Exists(Path.Combine(runtimeDir, "pulse", "native")) || Path.Exists(Path.Combine(runtimeDir, "pipewire-0"))))
        {
            return null;
        }

        return HasCard(cardsFile) ? null : "no sound card and no sound server";
    }

    // the kernel's list numbers each card at the start of its first line (" 0 [PCH   ]: HDA-Intel ...");
    // with none it reads "--- no soundcards ---", and without sound support there is no list at all
    private static bool HasCard(string cardsFile)
    {
        try
        {
            return File.Exists(cardsFile) && File.ReadLines(cardsFile).Any(l => l.TrimStart().Length > 0 && char.IsDigit(l.TrimStart()[0]));
        }
        catch (IOException)
        {
            return true; // unreadable: let the library find out
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }
}
