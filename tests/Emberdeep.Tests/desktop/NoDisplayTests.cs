using Emberdeep.Desktop;
using Emberdeep.Desktop.Window;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Desktop;

/// <summary>Without a display the game says so and exits; the library would crash if it were let try.</summary>
[Collection(WorldCollection.Name)]
public sealed class NoDisplayTests
{
    // a display number nobody serves
    private const string Unserved = ":9731";

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(Unserved)]
    public void A_missing_or_unreachable_display_is_found_before_the_window_opens(string? display)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // elsewhere there is always a desktop
        }

        Assert.Contains("xvfb-run -a", DisplayProbe.WhyNot(display));
    }

    [Theory]
    [InlineData("axes")]
    [InlineData("render")]
    public void A_window_benchmark_without_a_display_exits_with_the_reason_and_no_stack_trace(string bench)
    {
        if (!OperatingSystem.IsLinux())
        {
            return; // elsewhere there is always a desktop
        }

        var saved = Environment.GetEnvironmentVariable("DISPLAY");
        Environment.SetEnvironmentVariable("DISPLAY", Unserved);
        var error = Console.Error;
        var said = new StringWriter();
        try
        {
            using var log = Log.Capture();
            Console.SetError(said);

            Assert.Equal(1, Program.Start(["--bench", bench]));
            Assert.Contains($"the display {Unserved} cannot be reached", said.ToString());
            Assert.DoesNotContain(log.Lines, l => l.Contains("UNHANDLED", StringComparison.Ordinal));
        }
        finally
        {
            Console.SetError(error);
            Environment.SetEnvironmentVariable("DISPLAY", saved);
        }
    }
}
