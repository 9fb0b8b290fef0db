using Emberdeep.Content;
using Emberdeep.Content.Location;
using Emberdeep.Desktop.Audio;
using Emberdeep.Desktop.Input;
using Emberdeep.Desktop.Rendering;
using Emberdeep.Desktop.Ui;
using Emberdeep.Desktop.Window;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.Rendering;
using Emberdeep.Services;
using Raylib_cs;

namespace Emberdeep.Desktop;

/// <summary>
/// The windowed game: opens the window, wires the window's input into the world, loads the first
/// scene and steps the world once per drawn frame until the window closes or the frames run out.
/// </summary>
public static class DesktopRun
{
    public const float FixedFrame = 1f / 60f;

    public static int Run(CommandLine options, ISettingsStore store)
    {
        var fixedRun = options.Frames != null;
        var world = new World(store, options.Seed ?? Environment.TickCount);
        using var services = GameServices.Start(world, DataDirectory.Resolve(options.DataDir));
        RegisterScenes(world);
        var sceneName = options.Scene ?? FirstLocation.Name;
        if (!world.Scenes.Contains(sceneName))
        {
            // a mistyped scene still starts the game, in the first location
            var message = $"unknown scene '{sceneName}'; starting in '{FirstLocation.Name}' (known: {string.Join(", ", world.Scenes.Names.Order())})";
            Console.Error.WriteLine(message);
            Log.Warning(message);
            sceneName = FirstLocation.Name;
        }

        // fixed-frame runs open at the default size, uncapped, and leave the remembered placement alone
        GameWindow window;
        try
        {
            window = new GameWindow(fixedRun ? null : store, capFrames: !fixedRun);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"Emberdeep: {e.Message}");
            Log.Error(e.Message);
            return 1;
        }

        using var windowScope = window;
        var autoplay = options.Autoplay ? new AutoplayDriver() : null;
        var presses = new KeyPresses();
        InputSystem.Of(world).Source = autoplay != null ? autoplay.Input : new RaylibInput(presses);
        using var audio = new AudioOutput();
        world.SetService<IAudioOutput>(audio);
        using var font = new UiFont();
        using var renderer = new SceneRenderer();
        var collector = new SceneCollector(renderer);
        using var uiTextures = new UiTextures();
        var painter = new UiPainter(font, uiTextures);

        if (!world.Scenes.Load(sceneName))
        {
            return 2;
        }

        Log.Info($"scene \"{sceneName}\" running");
        var screenshotOk = true;
        var frame = 0;
        var capture = false;

        void Draw()
        {
            Raylib.BeginDrawing();
            collector.Collect(world);
            renderer.Draw(collector.View, collector.Items);
            painter.Draw(world);
            if (capture && options.Screenshot != null)
            {
                screenshotOk = Screenshot.Save(options.Screenshot);
            }

            Raylib.EndDrawing();
        }

        while (true)
        {
            var closing = window.CloseRequested;
            capture = fixedRun ? frame == options.Frames!.Value - 1 : closing;
            if (closing && !capture)
            {
                break;
            }

            var delta = fixedRun ? FixedFrame : Raylib.GetFrameTime();
            presses.Poll();
            window.Tend(delta, presses);
            Screen.Of(world).Resize(window.Width, window.Height);
            audio.Update();
            if (fixedRun || window.Focused)
            {
                autoplay?.BeforeFrame(world, delta, new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
                world.Step(delta, Draw);
            }
            else
            {
                // game time stands still while the window is in the background; the picture stays
                Draw();
            }

            frame++;
            if (closing || (fixedRun && frame >= options.Frames!.Value))
            {
                break;
            }
        }

        Log.Info($"closing after {frame} frames");

        SaveOnExit(world);
        if (autoplay != null)
        {
            Console.WriteLine(autoplay.Summary(world));
        }

        return screenshotOk ? 0 : 1;
    }

    /// <summary>
    /// Leaving the game is a save point, whether the window was closed or the frames ran out. A
    /// heroine who has fallen (health 0 or less) is stored at the restart health, as restarting the
    /// location stores it, so the next run does not begin with her already down.
    /// </summary>
    public static void SaveOnExit(World world)
    {
        var manager = UIManager.Find(world);
        if (manager == null)
        {
            return;
        }

        if (manager.player is { } player && (player.isDeath || player.health <= 0))
        {
            manager.SaveRestart();
        }
        else
        {
            manager.Save();
        }
    }

    /// <summary>Every scene the desktop can start in.</summary>
    public static void RegisterScenes(World world)
    {
        DemoScene.Register(world);
        TestLocation.Register(world);
        Content.Boss.BossHall.Register(world);
        Content.Showcase.WardrobeScene.Register(world);
        FirstLocation.Register(world);
    }
}
