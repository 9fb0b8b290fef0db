/*
 * Turns the desktop game's arguments into one record of options, or into null and an error text.
 * Parse walks the list once, and a local function hands it the text after an option and moves the
 * index past it. The small helpers below check that text; on bad input they set the shared error
 * and give back a null or a fallback, and the walk stops after that option. Once the walk is over,
 * checks across options refuse combinations that cannot work together. DesktopRun then reads the
 * record, where a null mostly means that the option was not given.
 */
using System.Globalization;
using System.Numerics;
using Emberdeep.Desktop.Input;
using Emberdeep.Platform.Input;

namespace Emberdeep.Desktop;

/// <summary>The desktop's command line. An unknown option or a bad value is an error with usage.</summary>
public sealed record CommandLine
{
    /// <summary>
    /// Written by hand, apart from the switch in Parse, so a new option has to be added in both
    /// places.
    /// </summary>
    public const string Usage =
        "usage: Emberdeep.Desktop [--help] [--data-dir DIR] [--scene NAME] [--frames N] [--screenshot FILE] [--shot FRAME:FILE]... [--press FRAME:KEY]... [--pad FRAME:BUTTON[:FRAMES]]... [--stick FRAME:X,Y[:FRAMES]]... [--rstick FRAME:X,Y[:FRAMES]]... [--mouse FRAME:X,Y]... [--click FRAME:X,Y]... [--drag FRAME:X,Y:X2,Y2[:FRAMES]]... [--seed N] [--bench NAME [ARG ...]] [--autoplay] [--headless] [--kills N] [--minutes M] [--seeds K] [--to N] [--ads normal|none|fail] [--size WxH] [--record FILE] [--replay FILE]";

    /// <summary>
    /// Null when not given; DesktopRun passes it on to DataDirectory.Resolve either way.
    /// </summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// The name is not checked while parsing. DesktopRun.StartScene warns about an unknown one and
    /// starts at the boot scene, so a mistyped scene does not stop the game.
    /// </summary>
    public string? Scene { get; init; }

    /// <summary>
    /// Besides ending the run, a count makes DesktopRun step a fixed 1/60 second a frame, so 600
    /// frames play 10 seconds of stepped time however fast they are drawn.
    /// </summary>
    public int? Frames { get; init; }

    /// <summary>
    /// A save that fails turns the run's exit code into 1, as it does for the files of --shot.
    /// </summary>
    public string? Screenshot { get; init; }

    /// <summary>Screenshots to write at given frames (counted from 1), in the order given.</summary>
    public IReadOnlyList<(int Frame, string File)> Shots { get; init; } = [];

    /// <summary>Keys tapped at given frames (counted from 1), over whatever else gives the input.</summary>
    public IReadOnlyList<(int Frame, Key Key)> Presses { get; init; } = [];

    /// <summary>Gamepad buttons held at given frames, over whatever else gives the input.</summary>
    public IReadOnlyList<PadPress> PadPresses { get; init; } = [];

    /// <summary>The left or right stick held tilted at given frames.</summary>
    public IReadOnlyList<StickHold> StickHolds { get; init; } = [];

    /// <summary>The mouse moved, clicked and dragged at given frames, in the order given.</summary>
    public IReadOnlyList<PointerStep> PointerSteps { get; init; } = [];

    /// <summary>Any scripted key, pad or mouse input is given.</summary>
    public bool HasInputScript => Presses.Count > 0 || PadPresses.Count > 0 || StickHolds.Count > 0 || PointerSteps.Count > 0;

    /// <summary>How the simulated advertising service fills for this run; null keeps the settings.</summary>
    public string? Ads { get; init; }

    /// <summary>
    /// Null lets DesktopRun seed the world from Environment.TickCount, so runs differ unless a seed
    /// is given.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Taken as typed: the name is compared only with those that --kills, --minutes, --seeds and
    /// --to need, so an unknown benchmark passes the parser.
    /// </summary>
    public string? Bench { get; init; }

    /// <summary>The names after the benchmark's name (the locations of "--bench location 1 40").</summary>
    public IReadOnlyList<string>? BenchArgs { get; init; }

    /// <summary>
    /// The autoplayer's script takes the place of the window's input; scripted keys, pads, sticks
    /// and mouse steps are still laid over it.
    /// </summary>
    public bool Autoplay { get; init; }

    /// <summary>--bench crash: how many times a child game is killed.</summary>
    public int? Kills { get; init; }

    /// <summary>--bench soak: minutes of game time to play.</summary>
    public int? Minutes { get; init; }

    /// <summary>--bench balance: how many journeys (seeds) to play.</summary>
    public int? Seeds { get; init; }

    /// <summary>--bench balance: the last location of the journey played.</summary>
    public int? To { get; init; }

    /// <summary>No window and no sound: the frame loop alone, for unattended runs (needs --frames).</summary>
    public bool Headless { get; init; }

    /// <summary>Records the session to this file (otherwise it is recorded among the data directory's last sessions).</summary>
    public string? Record { get; init; }

    /// <summary>Plays this recorded session back, on a fresh data directory seeded from it.</summary>
    public string? Replay { get; init; }

    /// <summary>The window's size in pixels for this run, over the remembered one.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Prints the usage and exits, whatever else is given.</summary>
    public bool Help { get; init; }

    /// <summary>Parses the arguments; on failure <paramref name="error"/> says why.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        // Looked for before anything else, so help is given even when other arguments are wrong,
        // and the rest is left unparsed.
        if (args.Any(a => a is "--help" or "-h"))
        {
            return new CommandLine { Help = true };
        }

        // Each option replaces this record with a changed copy. A single-valued option given twice
        // keeps its last value, while the list options append and so keep the order of the command
        // line.
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the argument after the option and moves i onto it, so the loop goes on behind
            // it. Each call consumes one argument, so call it once for each value wanted.
            string? Value()
            {
                // Only a double dash marks the next option: "--scene --autoplay" leaves the scene
                // without a value, while "--seed -5" still gets its -5.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--data-dir":
                    result = result with { DataDir = Directory(arg, Value(), ref error) };
                    break;
                case "--scene":
                    // Missing sets the error and returns null, so the null stored here never
                    // leaves Parse.
                    result = result with { Scene = Value() ?? Missing(arg, ref error) };
                    break;
                case "--screenshot":
                    result = result with { Screenshot = Value() ?? Missing(arg, ref error) };
                    break;
                case "--press":
                    if (Shot(arg, Value(), ref error, "KEY") is { } press)
                    {
                        // Enum.TryParse also accepts numbers, so "30:5" would pass as whichever
                        // key has the value 5; the int.TryParse test keeps to names. Key.None is a
                        // member but no key to press.
                        if (Enum.TryParse<Key>(press.File, ignoreCase: true, out var key) && key != Key.None && !int.TryParse(press.File, out _))
                        {
                            result = result with { Presses = [.. result.Presses, (press.Frame, key)] };
                        }
                        else
                        {
                            error = $"--press {press.Frame}:{press.File}: no such key (keys are named as Escape, Enter, Tab, Up, A, Digit1, F1 ...)";
                        }
                    }

                    break;
                case "--pad":
                    if (Scripted(arg, Value(), ref error, "BUTTON[:FRAMES]", 1, 2) is { } pad)
                    {
                        // Numbers are refused as for --press, and IsDefined turns away a parsed
                        // value that is no single named button.
                        if (Enum.TryParse<GamepadButton>(pad.Parts[0], ignoreCase: true, out var button) && Enum.IsDefined(button) && !int.TryParse(pad.Parts[0], out _))
                        {
                            result = result with { PadPresses = [.. result.PadPresses, new PadPress(pad.Frame, button, Count(arg, pad.Parts, 1, ref error))] };
                        }
                        else
                        {
                            error = $"--pad {pad.Frame}:{pad.Parts[0]}: no such button (buttons are {string.Join(", ", Enum.GetNames<GamepadButton>())})";
                        }
                    }

                    break;
                case "--stick" or "--rstick":
                    // The && stops at the first failure, so Pair neither runs on missing parts nor
                    // overwrites the error that Scripted has set.
                    if (Scripted(arg, Value(), ref error, "X,Y[:FRAMES]", 1, 2) is { } stick && Pair(arg, stick.Parts[0], -1f, 1f, ref error) is { } tilt)
                    {
                        // A bad count still gives a hold, made with the fallback of 1 frame, but
                        // the error set beside it discards the whole result after the switch.
                        var hold = new StickHold(stick.Frame, tilt, Count(arg, stick.Parts, 1, ref error), Right: arg == "--rstick");
                        result = result with { StickHolds = [.. result.StickHolds, hold] };
                    }

                    break;
                case "--mouse" or "--click":
                    if (Scripted(arg, Value(), ref error, "X,Y", 1, 1) is { } mouse && Pair(arg, mouse.Parts[0], 0f, float.MaxValue, ref error) is { } point)
                    {
                        var step = arg == "--click" ? PointerStep.Click(mouse.Frame, point) : PointerStep.Move(mouse.Frame, point);
                        result = result with { PointerSteps = [.. result.PointerSteps, step] };
                    }

                    break;
                case "--drag":
                    if (Scripted(arg, Value(), ref error, "X,Y:X2,Y2[:FRAMES]", 2, 3) is { } drag
                        && Pair(arg, drag.Parts[0], 0f, float.MaxValue, ref error) is { } from
                        && Pair(arg, drag.Parts[1], 0f, float.MaxValue, ref error) is { } to)
                    {
                        // Count takes the first part as required and the last as the count, so the
                        // starting place is cut off first. "10:5,6:50,60:20" passes "50,60" and
                        // "20" and holds for 20 frames; without ":20" only "50,60" is left and
                        // DragFrames applies. Uncut, the end place would be read as a count.
                        var held = Count(arg, drag.Parts[1..], DragFrames, ref error);
                        result = result with { PointerSteps = [.. result.PointerSteps, PointerStep.Drag(drag.Frame, from, to, held)] };
                    }

                    break;
                case "--shot":
                    if (Shot(arg, Value(), ref error) is { } shot)
                    {
                        result = result with { Shots = [.. result.Shots, shot] };
                    }

                    break;
                case "--ads":
                    result = result with { Ads = AdsMode(arg, Value(), ref error) };
                    break;
                case "--bench":
                    result = result with { Bench = Value() ?? Missing(arg, ref error) };
                    var benchArgs = new List<string>();
                    // Takes arguments up to the next double dash or the end: "--bench location 1
                    // 40 --seed 3" gives the names 1 and 40. An option meant for the run must
                    // therefore start with "--" to end the list.
                    while (result.Bench != null && Value() is { } more)
                    {
                        benchArgs.Add(more);
                    }

                    // No names are stored as null, not as an empty list.
                    result = result with { BenchArgs = benchArgs.Count > 0 ? benchArgs : null };
                    break;
                case "--frames":
                    result = result with { Frames = PositiveInt(arg, Value(), ref error) };
                    break;
                case "--kills":
                    result = result with { Kills = PositiveInt(arg, Value(), ref error) };
                    break;
                case "--minutes":
                    result = result with { Minutes = PositiveInt(arg, Value(), ref error) };
                    break;
                case "--seeds":
                    result = result with { Seeds = PositiveInt(arg, Value(), ref error) };
                    break;
                case "--to":
                    result = result with { To = PositiveInt(arg, Value(), ref error) };
                    break;
                case "--seed":
                    result = result with { Seed = AnyInt(arg, Value(), ref error) };
                    break;
                case "--autoplay":
                    result = result with { Autoplay = true };
                    break;
                case "--headless":
                    result = result with { Headless = true };
                    break;
                case "--record":
                    result = result with { Record = Directory(arg, Value(), ref error, "a file") };
                    break;
                case "--replay":
                    result = result with { Replay = Directory(arg, Value(), ref error, "a file") };
                    break;
                case "--size":
                    result = result with { Size = WindowSize(arg, Value(), ref error) };
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    break;
            }

            // The one place where a helper's error ends the walk. It must follow each option, or a
            // later helper could replace the first message.
            if (error != null)
            {
                return null;
            }
        }

        // Comes before the checks on --frames below, which can then rely on a replay having no
        // frame count of its own.
        if (result.Replay != null && ReplayConflict(result) is { } conflict)
        {
            error = $"--replay plays what the recording holds (its scene, seed, input and frames); leave out {conflict}";
            return null;
        }

        if (StrayBenchOption(result) is { } stray)
        {
            error = stray;
            return null;
        }

        // A replay is let through without a count because it ends when its recording does.
        if (result.Headless && result.Frames == null && result.Replay == null)
        {
            error = "--headless needs --frames N (a run without a window must know when to end)";
            return null;
        }

        if (result.Headless && (result.Screenshot != null || result.Shots.Count > 0))
        {
            error = $"{(result.Screenshot != null ? "--screenshot" : "--shot")} needs a window; leave out --headless";
            return null;
        }

        // With no match FirstOrDefault gives a default tuple whose File is null, which the pattern
        // rejects. With 100 frames, a shot at 100 is kept and one at 101 refused; without --frames
        // the end is unknown and nothing is checked.
        if (result.Frames is { } frames && result.Shots.FirstOrDefault(s => s.Frame > frames) is { File: not null } late)
        {
            error = $"--shot {late.Frame}:{late.File} is after the last of the {frames} frames";
            return null;
        }

        return result;
    }

    /// <summary>
    /// Returns null in each case, so that a caller can write it after ?? and set the error within
    /// the same expression.
    /// </summary>
    private static string? Missing(string option, ref string? error)
    {
        error = $"{option} needs a value";
        return null;
    }

    // a benchmark's own option given without its benchmark would be dropped without a word
    private static string? StrayBenchOption(CommandLine c)
    {
        // Without --bench the name is null, which is in none of the lists, so the option counts as
        // stray then too.
        static string? Needs(bool given, string option, string? bench, params string[] benches) =>
            given && !benches.Contains(bench) ? $"{option} goes with --bench {string.Join(" or ", benches)}" : null;

        // The first stray option is the one reported. A benchmark that starts to read one of these
        // options must be added to its list here, or the parser refuses the pair.
        return Needs(c.Kills != null, "--kills", c.Bench, "crash")
            ?? Needs(c.Minutes != null, "--minutes", c.Bench, "soak", "balance", "balance-sample", "farm")
            ?? Needs(c.Seeds != null, "--seeds", c.Bench, "balance")
            ?? Needs(c.To != null, "--to", c.Bench, "balance");
    }

    // what a recording fixes for its replay
    private static string? ReplayConflict(CommandLine c) =>
        c.Scene != null ? "--scene" :
        c.Seed != null ? "--seed" :
        c.Frames != null ? "--frames" :
        c.Autoplay ? "--autoplay" :
        c.Presses.Count > 0 ? "--press" :
        c.PadPresses.Count > 0 ? "--pad" :
        c.StickHolds.Count > 0 ? "--stick and --rstick" :
        c.PointerSteps.Count > 0 ? "--mouse, --click and --drag" :
        c.Ads != null ? "--ads" :
        c.Record != null ? "--record" :
        c.Size != null ? "--size" : null;

    // a blank directory must not quietly become the default saves
    private static string? Directory(string option, string? text, ref string? error, string what = "a directory")
    {
        // Null means that no argument followed, blank that an empty or all-space one did, and each
        // has its own message. The text is returned untrimmed, and whether the path exists is not
        // looked at.
        if (string.IsNullOrWhiteSpace(text))
        {
            error = text == null ? $"{option} needs a value" : $"{option} needs {what}, not a blank text";
            return null;
        }

        return text;
    }

    /// <summary>
    /// DesktopRun.AdFillOf maps these words. It gives null for "normal", the same as without the
    /// option, and would do so for a new word until it has a case there.
    /// </summary>
    public static readonly string[] AdsModes = ["normal", "none", "fail"];

    /// <summary>
    /// The match is exact, so "None" with a capital is refused, and a missing value gets the same
    /// message as a wrong one.
    /// </summary>
    private static string? AdsMode(string option, string? text, ref string? error)
    {
        if (text != null && AdsModes.Contains(text))
        {
            return text;
        }

        error = $"{option} needs one of {string.Join(", ", AdsModes)}";
        return null;
    }

    // FRAME:FILE (or FRAME:KEY), the frame a whole number above 0 and the rest not blank
    private static (int Frame, string File)? Shot(string option, string? text, ref string? error, string what = "FILE")
    {
        // Splits at the first colon only, so a file name may hold more of them: "30:C:\a.png" is
        // frame 30 and "C:\a.png". A missing text counts as having no colon.
        var colon = text?.IndexOf(':') ?? -1;
        // A colon at 0 would leave no frame number. NumberStyles.None takes digits alone, so signs
        // and spaces are refused here and in the other whole-number helpers except AnyInt.
        if (text != null && colon > 0
            && int.TryParse(text.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0
            && !string.IsNullOrWhiteSpace(text[(colon + 1)..]))
        {
            return (frame, text[(colon + 1)..]);
        }

        error = $"{option} needs FRAME:{what} (a frame above 0, a colon and a {(what == "FILE" ? "file name" : "key name")})";
        return null;
    }

    /// <summary>How long a --drag holds the button when it does not say.</summary>
    public const int DragFrames = 30;

    // FRAME:PART[:PART...], the frame a whole number above 0 and between min and max parts after it
    private static (int Frame, string[] Parts)? Scripted(string option, string? text, ref string? error, string what, int min, int max)
    {
        var parts = text?.Split(':') ?? [];
        // The 1 added to each limit is the frame itself: with min 1 and max 2 the text has two or
        // three pieces. A missing text has none and fails here, and a trailing colon leaves a
        // blank part, which fails too.
        if (parts.Length >= 1 + min && parts.Length <= 1 + max
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0
            && parts.All(p => !string.IsNullOrWhiteSpace(p)))
        {
            return (frame, parts[1..]);
        }

        error = $"{option} needs FRAME:{what} (a frame above 0, then {what} after a colon)";
        return null;
    }

    // the optional count of frames after the other parts: a whole number above 0
    private static int Count(string option, string[] parts, int fallback, ref string? error)
    {
        // The first part is the required one, so a single part means that no count was given.
        if (parts.Length < 2)
        {
            return fallback;
        }

        if (int.TryParse(parts[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames > 0)
        {
            return frames;
        }

        // The fallback only fills the return value; the error makes Parse drop the result.
        error = $"{option}: \"{parts[^1]}\" is not a count of frames (a whole number above 0)";
        return fallback;
    }

    // X,Y with each number within min..max
    private static Vector2? Pair(string option, string text, float min, float max, ref string? error)
    {
        var xy = text.Split(',');
        // The invariant culture keeps the point as the decimal mark on any system, since the comma
        // already parts X from Y. NaN fails the comparisons and infinity lies beyond
        // float.MaxValue, so neither gets through.
        if (xy.Length == 2
            && float.TryParse(xy[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var x) && x >= min && x <= max
            && float.TryParse(xy[1], NumberStyles.Float, CultureInfo.InvariantCulture, out var y) && y >= min && y <= max)
        {
            return new Vector2(x, y);
        }

        // The upper limit tells the two uses apart: places in the window pass float.MaxValue,
        // stick tilts pass 1. A caller with another limit would get the message about tilts.
        error = max == float.MaxValue
            ? $"{option}: \"{text}\" is not a place X,Y in the window's pixels (from its top left corner)"
            : $"{option}: \"{text}\" is not a tilt X,Y (each from {min} to {max}, +Y pushed up)";
        return null;
    }

    /// <summary>
    /// Needs a lower-case x between two whole numbers, so "600x900" gives (600, 900), while
    /// "600X900" and "600x" are refused.
    /// </summary>
    private static (int, int)? WindowSize(string option, string? text, ref string? error)
    {
        var parts = text?.Split('x') ?? [];
        if (parts.Length == 2 &&
            int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width) &&
            int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height) &&
            width > 0 && height > 0)
        {
            return (width, height);
        }

        error = $"{option} needs a width and a height in pixels, such as 600x900";
        return null;
    }

    /// <summary>
    /// A missing text, zero, a sign and a number too large for an int all fail the same test and
    /// share one message.
    /// </summary>
    private static int? PositiveInt(string option, string? text, ref string? error)
    {
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            return n;
        }

        error = $"{option} needs a whole number above 0";
        return null;
    }

    /// <summary>
    /// Unlike PositiveInt it allows zero and a leading sign, as a seed may be any int.
    /// </summary>
    private static int? AnyInt(string option, string? text, ref string? error)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }

        error = $"{option} needs a whole number";
        return null;
    }
}
