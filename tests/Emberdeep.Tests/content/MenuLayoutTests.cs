using System.Numerics;
using Emberdeep.Content.Location;
using Emberdeep.Content.Menus;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Tests.Content;

[Collection(WorldCollection.Name)]
public sealed class MenuLayoutTests
{
    [Theory]
    [InlineData(ConsentScene.Name, 1280, 720)]
    [InlineData(ConsentScene.Name, 600, 900)]
    [InlineData(FirstLocation.Name, 600, 900)]
    [InlineData(FirstLocation.Name, 480, 900)]
    public void Every_frame_of_an_open_window_fits_the_screen_however_narrow(string scene, int width, int height)
    {
        var host = new HeadlessHost();
        var script = new ScriptedInput { ScreenSize = new Vector2(width, height) };
        InputSystem.Of(host.World).Source = script;
        ConsentScene.Register(host.World);
        FirstLocation.Register(host.World);
        host.World.Scenes.Load(scene);
        host.Step(3);
        UIWindow.GetWindow(KitUI_EscapeListener.GameMenuWindowID)?.Show();
        host.Step(2);

        var frames = UIWindow.GetWindows().Where(w => w.IsOpen)
            .SelectMany(w => w.Owner.GetComponentsInChildren<UISprite>().Where(s => s.spriteName == "Window Frame"))
            .ToList();
        Assert.NotEmpty(frames);
        Assert.All(frames, f => Assert.True(
            f.ScreenRect.Left >= 0f && f.ScreenRect.Right <= width && f.ScreenRect.Bottom >= 0f && f.ScreenRect.Top <= height,
            $"{f.Owner.Parent!.Parent!.Name}: {f.ScreenRect} outside {width}x{height}"));
    }
}
