namespace Emberdeep.Desktop.Bench;

/// <summary>The benchmarks of --bench NAME; each prints its figures and returns the exit code.</summary>
public static class Benchmarks
{
    private static readonly Dictionary<string, Func<int>> All = new(StringComparer.Ordinal)
    {
        // one line per benchmark: ["name"] = SomeBench.Run,
        ["axes"] = Checks.AxisCheck.Run,
        ["frame"] = FrameBench.Run,
        ["frame-window"] = FrameBench.RunWindowed,
        ["generate"] = GenerateBench.Run,
        ["render"] = RenderBench.Run,
    };

    // benchmarks that read further options of the command line (--kills, --minutes, --seed, --data-dir)
    private static readonly Dictionary<string, Func<CommandLine, int>> WithOptions = new(StringComparer.Ordinal)
    {
        ["balance"] = BalanceBench.Run,
        [BalanceSample.Name] = BalanceSample.Run,
        ["crash"] = CrashBench.Run,
        ["farm"] = FarmBench.Run,
        ["location"] = o => LocationBench.Run(o.BenchArgs ?? []),
        ["soak"] = SoakBench.Run,
        ["world"] = o => WorldBench.Run(o.BenchArgs ?? []),
    };

    public static IEnumerable<string> Names => All.Keys.Concat(WithOptions.Keys);

    public static int Run(CommandLine options)
    {
        var name = options.Bench ?? "";
        return WithOptions.TryGetValue(name, out var run) ? run(options) : Run(name);
    }

    public static int Run(string name)
    {
        if (!All.TryGetValue(name, out var run))
        {
            Console.Error.WriteLine($"unknown benchmark '{name}'; known: {string.Join(", ", Names)}");
            return 2;
        }

        try
        {
            return run();
        }
        catch (Window.NoDisplayException e)
        {
            // the window benchmarks need a display; the others never ask for one
            Console.Error.WriteLine($"Emberdeep: {e.Message}");
            return 1;
        }
    }
}
