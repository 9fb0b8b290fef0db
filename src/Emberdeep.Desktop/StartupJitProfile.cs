using System.Globalization;
using System.Runtime;

namespace Emberdeep.Desktop;

/// <summary>
/// The runtime's start-up profile for windowed runs: the code compiled ahead of time still leaves
/// some hundreds of methods to compile on first use (the runtime's own generic collections over the
/// game's value types, which cannot be compiled into the game's images), most of them on the main
/// thread between the window opening and the first frame. A run records which methods it compiled
/// in its first minute into a file in the user's cache folder, and the next start compiles them on
/// a thread of the runtime's own, ahead of their first use. The runtime ignores a profile that does
/// not match the assemblies it loads (another build) and writes a fresh one at exit; without a cache
/// folder nothing is recorded and a start runs as before. The file is named after the folder the
/// game runs from, so two builds side by side keep a profile each.
/// </summary>
public static class StartupJitProfile
{
    /// <summary>Set to "0" to start without the profile (nothing read, nothing recorded).</summary>
    public const string Variable = "EMBERDEEP_JIT_PROFILE";

    /// <summary>
    /// Starts the profile on a thread of its own (the profile's file is read there) when the options
    /// ask for a windowed run of the game, not a benchmark or a headless run.
    /// </summary>
    public static void Start(CommandLine options)
    {
        if (!Wanted(options, Environment.GetEnvironmentVariable))
        {
            return;
        }

        var thread = new Thread(Begin) { IsBackground = true, Name = "start-up profile" };
        thread.Start();
    }

    /// <summary>Whether a run with these options (and this environment) records and plays the profile.</summary>
    public static bool Wanted(CommandLine options, Func<string, string?> environment) =>
        options is { Bench: null, Headless: false } && environment(Variable) != "0";

    /// <summary>
    /// The cache folder for the profile: $XDG_CACHE_HOME, else ~/.cache on Linux, ~/Library/Caches on
    /// macOS and the local application data on Windows; each with "Emberdeep" under it. Null when the
    /// home folder is unknown.
    /// </summary>
    public static string? Folder(Func<string, string?> environment)
    {
        string? root;
        if (environment("XDG_CACHE_HOME") is { Length: > 0 } xdg && Path.IsPathFullyQualified(xdg))
        {
            root = xdg;
        }
        else if (OperatingSystem.IsWindows())
        {
            root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
        }
        else
        {
            var home = environment("HOME");
            if (string.IsNullOrEmpty(home) || !Path.IsPathFullyQualified(home))
            {
                return null;
            }

            root = OperatingSystem.IsMacOS() ? Path.Combine(home, "Library", "Caches") : Path.Combine(home, ".cache");
        }

        return string.IsNullOrEmpty(root) ? null : Path.Combine(root, "Emberdeep");
    }

    /// <summary>The profile's file name for a game run from <paramref name="baseDirectory"/>.</summary>
    public static string FileName(string baseDirectory)
    {
        // FNV-1a over the folder's path: a name that stays the same from run to run, with no
        // cryptography library to load at start-up
        var hash = 14695981039346656037UL;
        foreach (var c in baseDirectory)
        {
            hash = (hash ^ c) * 1099511628211UL;
        }

        return string.Create(CultureInfo.InvariantCulture, $"startup-{hash:x16}.jitprofile");
    }

    // on its own thread, where an exception would end the process: a profile is only a hint, so
    // whatever goes wrong leaves the start to compile on first use, as without one
    private static void Begin()
    {
        try
        {
            if (Folder(Environment.GetEnvironmentVariable) is not { } folder)
            {
                return;
            }

            Directory.CreateDirectory(folder);
            ProfileOptimization.SetProfileRoot(folder);
            ProfileOptimization.StartProfile(FileName(AppContext.BaseDirectory));
            StartupTrace.Mark("start-up profile begun");
        }
#pragma warning disable CA1031 // see above
        catch (Exception)
#pragma warning restore CA1031
        {
        }
    }
}
