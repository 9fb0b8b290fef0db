using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;

namespace Emberdeep.Tests.Content.Location;

/// <summary>Location 1 loaded in a window of the given size, with the store as the test left it and scripted input.</summary>
internal static class LocationStart
{
    public static (HeadlessHost Host, ScriptedInput Script) At(int width = 1280, int height = 720, int frames = 2, Action<ISettingsStore>? stored = null)
    {
        var host = new HeadlessHost();
        var script = new ScriptedInput { ScreenSize = new Vector2(width, height) };
        InputSystem.Of(host.World).Source = script;
        stored?.Invoke(host.World.Settings);
        FirstLocation.Register(host.World);
        Assert.True(host.World.Scenes.Load(FirstLocation.Name));
        host.Step(frames);
        return (host, script);
    }
}
