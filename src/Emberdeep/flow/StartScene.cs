using Emberdeep.Platform;
using Emberdeep.Services;

namespace Emberdeep.Flow;

/// <summary>The name of the start scene, the one with the menus: a setting of content/application.json.</summary>
public static class StartScene
{
    private static string? _name;

    static StartScene() => ProcessWide.OnReset(() => _name = null);

    public static string Name
    {
        get => _name ??= ApplicationSettings.Load().startScene;
        set => _name = value;
    }
}
