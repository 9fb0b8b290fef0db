namespace Emberdeep.Platform;

/// <summary>
/// Where saves, the log and the analytics log live: the --data-dir option, else the
/// EMBERDEEP_DATA_DIR variable, else $XDG_DATA_HOME/emberdeep, else ~/.local/share/emberdeep.
/// </summary>
public static class DataDirectory
{
    public const string Variable = "EMBERDEEP_DATA_DIR";

    public static string Resolve(string? option) => Resolve(option, Environment.GetEnvironmentVariable);

    public static string Resolve(string? option, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(option))
        {
            return Path.GetFullPath(option);
        }

        var fromVariable = environment(Variable);
        if (!string.IsNullOrWhiteSpace(fromVariable))
        {
            return Path.GetFullPath(fromVariable);
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "emberdeep");
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "emberdeep");
    }

    /// <summary>
    /// Why the directory cannot hold the saves and logs (made if missing), or null when it can: it
    /// must be a directory we may write in, and none of <paramref name="files"/> (besides the
    /// store and its lock) may be a directory.
    /// </summary>
    public static string? Problem(string directory, params string[] files)
    {
        if (File.Exists(directory))
        {
            return "it is a file, not a directory";
        }

        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it cannot be made ({LogText.OneLine(e.Message)})";
        }

        foreach (var name in files.Prepend(SqliteSettingsStore.LockFileName).Prepend(SqliteSettingsStore.FileName))
        {
            if (Directory.Exists(Path.Combine(directory, name)))
            {
                return $"{name} is a directory, not a file";
            }
        }

        var probe = Path.Combine(directory, $".write-test-{Environment.ProcessId}");
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"it is not writable ({LogText.OneLine(e.Message)})";
        }

        return null;
    }
}
