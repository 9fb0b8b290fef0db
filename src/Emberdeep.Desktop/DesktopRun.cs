using System.Globalization;
using System.Numerics;
using Emberdeep.Content;
using Emberdeep.Content.Location;
using Emberdeep.Content.Menus;
using Emberdeep.Desktop.Audio;
using Emberdeep.Desktop.Input;
using Emberdeep.Desktop.Window;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Audio;
using Emberdeep.Platform.Device;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.Rendering;
using Emberdeep.Platform.Replay;
using Emberdeep.Services;
using Raylib_cs;

namespace Emberdeep.Desktop;

/// <summary>
/// The game: opens the window, wires the window's input into the world, loads the first scene and
/// runs the engine's frame loop until the window closes or the frames run out; or, headless, the
/// same loop with no window.
/// </summary>
public static class DesktopRun
{
    public const float FixedFrame = 1f / 60f;

    /// <summary>Whether the run's window caps its frames (vertical sync): all but fixed-frame runs, and replays.</summary>
    public static bool CapsFrames(CommandLine options, SessionPlayer? player) =>
        options.Frames == null || player != null;

    /// <summary>
    /// Starts making the run's world, services and scenes on another thread (they need no window),
    /// for <see cref="Run"/> to take up once the window is open.
    /// </summary>
    public static Task<(World World, GameServices Services)> BeginPrepare(CommandLine options, ISettingsStore store, SessionRecorder? recorder, SessionPlayer? player) =>
        Task.Run(() => PrepareWorld(options, store, recorder, player));

    private static (World World, GameServices Services) PrepareWorld(CommandLine options, ISettingsStore store, SessionRecorder? recorder, SessionPlayer? player)
    {
        StartupWarmUp.Wait();
        StartupTrace.Mark("warm-up done");
        var world = HeadlessHost.CreateWorld(store, options.Seed ?? Environment.TickCount);
        StartupTrace.Mark("world made");
        var device = DeviceService.Of(world);
        if (player != null)
        {
            device.Clock = player.Clock;
        }
        else if (recorder != null)
        {
            device.Clock = recorder.Wrap(device.Clock);
        }

        var services = GameServices.Start(world, DataDirectory.Resolve(options.DataDir), AdFillOf(options.Ads));
        StartupTrace.Mark("services started");
        RegisterScenes(world);

        // the key bindings and settings are read from the store here rather than after the window
        _ = DesktopSettings.Of(world);
        StartupTrace.Mark("world prepared");
        return (world, services);
    }

    /// <summary>
    /// Runs the game; <paramref name="recorder"/> records the session, <paramref name="player"/>
    /// plays a recorded one back instead of the window's input (its frames, deltas and clock reads);
    /// <paramref name="preparing"/> is the world begun by <see cref="BeginPrepare"/>, if it was.
    /// </summary>
    public static int Run(CommandLine options, ISettingsStore store, SessionRecorder? recorder = null, SessionPlayer? player = null,
        Task<(World World, GameServices Services)>? preparing = null)
    {
        var fixedRun = options.Frames != null || player != null;
        (World World, GameServices Services) Prepare() => PrepareWorld(options, store, recorder, player);

        if (options.Headless)
        {
            var (headless, headlessServices) = Prepare();
            using (headlessServices)
            {
                var name = StartScene(headless, options.Scene);
                headless.Scenes.SceneChanged += n => Log.Info($"scene \"{n}\" running");
                return RunHeadless(options, headless, name, recorder, player);
            }
        }

        // the world, its services and its scenes are made while the window opens (nothing in them
        // needs the window); the window itself stays on this thread, as the library asks
        preparing ??= Task.Run(Prepare);

        // fixed-frame runs open at the default size, uncapped, and leave the remembered placement alone
        GameWindow window;
        try
        {
            window = new GameWindow(fixedRun ? null : store, capFrames: CapsFrames(options, player), options.Size);
        }
        catch (NoDisplayException e)
        {
            Console.Error.WriteLine($"Emberdeep: {e.Message}");
            Log.Error(e.Message);
            try
            {
                preparing.GetAwaiter().GetResult().Services.Dispose();
            }
            catch (Exception)
            {
                // the window's failure is the one to report
            }

            return 1;
        }

        using var windowScope = window;
        StartupTrace.Mark("window shown");

        // the sound device and the renderer (shaders, meshes, the font's atlas) come up while the
        // world is still being prepared
        using var audio = new AudioOutput();
        StartupTrace.Mark("audio");
        using var picture = new DesktopPicture();
        StartupTrace.Mark("renderer");

        // a capped window's frames are multisampled from the second on, the first shown without waiting for the samples
        using var samples = CapsFrames(options, player) && GameWindow.MultisampledApart ? Rendering.MultisampleTarget.Create() : null;
        var (world, services) = preparing.GetAwaiter().GetResult();
        StartupTrace.Mark("world taken");
        using var servicesScope = services;
        var sceneName = StartScene(world, options.Scene);
        world.Scenes.SceneChanged += name => Log.Info($"scene \"{name}\" running");

        var autoplay = options.Autoplay ? new AutoplayDriver() : null;
        var presses = new KeyPresses();
        IInputSource source = autoplay != null ? autoplay.Input : new RaylibInput(presses);
        InputSystem.Of(world).Source = options.HasInputScript ? new InputSchedule(source, options) : source;
        Tap(world, recorder, player, window.Width, window.Height);
        world.SetService<IAudioOutput>(audio);

        if (!world.Scenes.Load(sceneName))
        {
            return 2;
        }

        StartupTrace.Mark("scene loaded");
        var settings = DesktopSettings.Of(world);
        var device = Platform.Device.DeviceService.Of(world);
        device.Launcher = new Platform.Device.DesktopOpener();
        device.Clipboard = new RaylibClipboard();
        var applier = new SettingsApplier(window, videoSettings: !fixedRun);
        var screenshotOk = true;
        var loop = new FrameLoop(world) { FixedDelta = FixedDeltaOf(options, player), Frames = options.Frames, Recorder = recorder };
        loop.Draw = () =>
        {
            if (loop.FrameIndex == 0)
            {
                StartupTrace.Mark("first frame stepped");
            }

            Raylib.BeginDrawing();
            if (loop.FrameIndex > 0)
            {
                samples?.Begin(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            }

            picture.Paint(world);
            samples?.End();
            if (loop.FrameIndex == 0)
            {
                StartupTrace.Mark("first frame painted");
            }

            if (loop.Capturing && options.Screenshot != null)
            {
                screenshotOk &= Screenshot.Save(options.Screenshot);
            }

            foreach (var (frame, file) in options.Shots)
            {
                if (frame == loop.FrameIndex + 1)
                {
                    screenshotOk &= Screenshot.Save(file);
                }
            }

            Raylib.EndDrawing();
            if (loop.FrameIndex == 0)
            {
                StartupTrace.Mark("first frame shown");
                LaunchClock.FirstFrame();
                StartupTrace.Report();
            }
        };
        if (autoplay != null)
        {
            loop.BeforeStep = delta => autoplay.BeforeFrame(world, delta, new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
        }

        bool running;
        do
        {
            var closing = window.CloseRequested || ShutdownSignals.Requested || QuitFromMenu(world);
            var wallDelta = Raylib.GetFrameTime();
            presses.Poll();
            if (options.Presses.Contains((loop.FrameIndex + 1, Key.F11)))
            {
                presses.Add(KeyboardKey.F11); // the window's own key, which the game's input never sees
            }

            var replayed = default(FrameInput);
            if (player != null && (window.CloseRequested || ShutdownSignals.Requested || !player.NextFrame(out replayed)))
            {
                break;
            }

            window.Tend(player != null ? replayed.WallDelta : fixedRun ? FixedFrame : wallDelta, presses);
            applier.Apply(settings);

            // fixed-frame runs ignore the focus; otherwise losing it pauses, mutes or changes nothing, as set
            var focused = fixedRun || window.Focused;
            audio.Muted = Silent(AudioMute.IsMuted(world), settings, focused);
            audio.Update();
            var input = player != null ? replayed : new FrameInput(wallDelta, Steps(settings, focused), closing, new Vector2(window.Width, window.Height), focused);
            running = loop.RunFrame(input);
            player?.EndFrame(world);
        }
        while (running);

        Log.Info($"closing after {loop.FrameIndex} frames");
        var code = Report(world, loop, recorder, player, options.Record != null);
        Finish(world, autoplay);
        return screenshotOk ? code : 1;
    }

    /// <summary>
    /// --headless: the same frame loop with no window and no sound, a fixed frame time and a counted
    /// run, for fast unattended runs.
    /// </summary>
    public static int RunHeadless(CommandLine options, World world, string sceneName, SessionRecorder? recorder = null, SessionPlayer? player = null)
    {
        var autoplay = options.Autoplay ? new AutoplayDriver() : null;
        if (autoplay != null || options.HasInputScript)
        {
            IInputSource source = autoplay != null ? autoplay.Input : new ScriptedInput();
            InputSystem.Of(world).Source = options.HasInputScript ? new InputSchedule(source, options) : source;
        }

        var screen = new Vector2(Screen.DefaultWidth, Screen.DefaultHeight);
        Tap(world, recorder, player, (int)screen.X, (int)screen.Y);
        if (!world.Scenes.Load(sceneName))
        {
            return 2;
        }

        Platform.Device.DeviceService.Of(world).SetFocus(true); // no window: the game always has the focus
        Log.Info($"scene \"{sceneName}\" running headless");
        var loop = new FrameLoop(world) { FixedDelta = FixedDeltaOf(options, player), Frames = options.Frames, Recorder = recorder };
        if (autoplay != null)
        {
            loop.BeforeStep = delta => autoplay.BeforeFrame(world, delta, screen);
        }

        if (player != null)
        {
            while (!ShutdownSignals.Requested && player.NextFrame(out var input))
            {
                var more = loop.RunFrame(input);
                player.EndFrame(world);
                if (!more)
                {
                    break;
                }
            }
        }
        else
        {
            while (loop.RunFrame(FrameLoop.Unattended(FixedFrame) with { CloseRequested = ShutdownSignals.Requested || QuitFromMenu(world) }))
            {
            }
        }

        Log.Info($"closing after {loop.FrameIndex} frames");
        var code = Report(world, loop, recorder, player, options.Record != null);
        Finish(world, autoplay);
        return code;
    }

    // a replay steps the recorded deltas and pauses where the recording paused
    private static float? FixedDeltaOf(CommandLine options, SessionPlayer? player) =>
        player != null ? null : options.Frames != null ? FixedFrame : null;

    /// <summary>Puts the recorder (or the replay) at the world's input, over whatever source is set.</summary>
    private static void Tap(World world, SessionRecorder? recorder, SessionPlayer? player, int width, int height)
    {
        var input = InputSystem.Of(world);
        if (player != null)
        {
            input.Source = player.Input;
        }
        else if (recorder != null)
        {
            input.Source = recorder.Wrap(input.Source);
            recorder.Header.WindowWidth = width;
            recorder.Header.WindowHeight = height;
        }
    }

    /// <summary>
    /// The exit line of a recorded or replayed run, "frames=N state_hash=H"; a replay also says where
    /// it parted from its recording (exit code 1) or where the file was cut.
    /// </summary>
    private static int Report(World world, FrameLoop loop, SessionRecorder? recorder, SessionPlayer? player, bool recordAsked)
    {
        var line = $"frames={loop.FrameIndex} state_hash={StateHash.Format(StateHash.Of(world))}";
        if (player == null && recorder != null)
        {
            recorder.Flush();
            Log.Info($"session recorded to {recorder.Path} ({recorder.BytesWritten} bytes): {line}");
        }

        if (player == null)
        {
            if (recordAsked)
            {
                Console.WriteLine(line);
            }

            return 0;
        }

        Console.WriteLine(line);
        Log.Info($"replayed: {line}");
        if (player.Cut != null)
        {
            var cut = $"the recording ends early ({player.Cut})";
            Console.Error.WriteLine(cut);
            Log.Warning(cut);
        }

        if (player.FirstDesync is { } desync)
        {
            Console.Error.WriteLine(desync.ToString());
            Log.Warning(desync.ToString());
            return 1;
        }

        return 0;
    }

    /// <summary>Whether nothing may sound: an advertisement over the game, the master mute, or the window in the background (unless set to play on).</summary>
    public static bool Silent(bool advertisementMuted, DesktopSettings settings, bool focused) =>
        advertisementMuted || settings.MasterMute || (!focused && settings.FocusLoss != FocusLoss.Play);

    /// <summary>Whether game time runs this frame: with the focus, or in the background when set to play on.</summary>
    public static bool Steps(DesktopSettings settings, bool focused) => focused || settings.FocusLoss != FocusLoss.Pause;

    /// <summary>The fill of the simulated advertising service that --ads picks; null keeps the settings.</summary>
    public static AdFill? AdFillOf(string? mode) => mode switch
    {
        "none" => AdFill.Never,
        "fail" => AdFill.FailToShow,
        _ => null,
    };

    /// <summary>The scene to start in: the boot scene unless one is named; a mistyped name still starts the game the ordinary way.</summary>
    public static string StartScene(World world, string? requested)
    {
        var sceneName = requested ?? BootScene.Name;
        if (!world.Scenes.Contains(sceneName))
        {
            var message = $"unknown scene '{sceneName}'; starting at '{BootScene.Name}' (known: {string.Join(", ", KnownScenes(world.Scenes.Names))})";
            Console.Error.WriteLine(message);
            Log.Warning(message);
            sceneName = BootScene.Name;
        }

        return sceneName;
    }

    /// <summary>Quit was pressed in a menu (the game has saved); the loop closes as if the window were closed.</summary>
    public static bool QuitFromMenu(World world) => world.GetService<QuitRequest>() is { Requested: true };

    private static void Finish(World world, AutoplayDriver? autoplay)
    {
        SaveOnExit(world);
        if (autoplay != null)
        {
            Console.WriteLine(autoplay.Summary(world));
        }
    }

    /// <summary>
    /// Leaving the game is a save point, whether the window was closed or the frames ran out. Her
    /// health is stored as it is, as at every save point: a heroine who left lying dead starts the
    /// next run on the death window (in a boss hall or the gold mine, which have no Restart, she gets
    /// up there with a restart's health).
    /// </summary>
    public static void SaveOnExit(World world) => UIManager.Find(world)?.Save();

    /// <summary>Every scene the desktop can start in.</summary>
    public static void RegisterScenes(World world)
    {
        BootScene.Register(world);
        ConsentScene.Register(world);
        MenuScene.Register(world);
        DemoScene.Register(world);
        TestLocation.Register(world);
        Content.Boss.BossHall.Register(world);
        Content.Showcase.WardrobeScene.Register(world);
        FirstLocation.Register(world);
        Content.Dungeon.GeneratedLocation.Register(world);
        Content.Mine.GoldMine.Register(world);
    }

    // the scene names for a message: numbered locations first, in number order and runs of them as
    // "1-40", then the named scenes alphabetically
    private static IEnumerable<string> KnownScenes(IEnumerable<string> names)
    {
        var numbers = new List<int>();
        var named = new List<string>();
        foreach (var name in names)
        {
            if (int.TryParse(name, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n.ToString(CultureInfo.InvariantCulture) == name)
            {
                numbers.Add(n);
            }
            else
            {
                named.Add(name);
            }
        }

        numbers.Sort();
        for (var i = 0; i < numbers.Count;)
        {
            var end = i;
            while (end + 1 < numbers.Count && numbers[end + 1] == numbers[end] + 1)
            {
                end++;
            }

            yield return end > i ? $"{numbers[i]}-{numbers[end]}" : numbers[i].ToString(CultureInfo.InvariantCulture);
            i = end + 1;
        }

        foreach (var name in named.Order(StringComparer.OrdinalIgnoreCase))
        {
            yield return name;
        }
    }
}
