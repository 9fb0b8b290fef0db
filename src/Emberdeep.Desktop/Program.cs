using System.Reflection;
using Emberdeep.Desktop.Bench;

namespace Emberdeep.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (options.Bench != null)
        {
            return Benchmarks.Run(options.Bench);
        }

        var version = typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0";
        Console.WriteLine($"Emberdeep {version}");
        return 0;
    }
}
