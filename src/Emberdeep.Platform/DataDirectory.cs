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
}
