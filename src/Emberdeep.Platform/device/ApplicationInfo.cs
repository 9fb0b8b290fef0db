using System.Reflection;

namespace Emberdeep.Platform.Device;

/// <summary>The application's identifier, the name shown to players and its version.</summary>
public sealed record ApplicationInfo(string Id, string ProductName, string Version)
{
    /// <summary>Emberdeep's own: the identifier "com.emberdeep.game" and the game library's version.</summary>
    public static ApplicationInfo Default { get; } = new("com.emberdeep.game", "Emberdeep", LibraryVersion());

    private static string LibraryVersion()
    {
        var assembly = typeof(ApplicationInfo).Assembly;
        var informational = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        var version = informational ?? assembly.GetName().Version?.ToString(3) ?? "0.0.0";
        var plus = version.IndexOf('+');
        return plus < 0 ? version : version[..plus];
    }
}
