/*
 * Checks from when until when a RunLogFile receives what is written through the static Log: from
 * Open until Dispose, and not at all if Dispose came first. Log is shared by the process, so the
 * class belongs to the world collection, whose tests run one after another.
 */
using Emberdeep.Desktop;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Desktop;

[Collection(WorldCollection.Name)]
public sealed class RunLogFileTests : IDisposable
{
    /// <summary>
    /// Nothing in this class creates the folder. RunLogFile has to, or reading the log and the
    /// final Delete would throw.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "emberdeep-runlog-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_log_file_takes_the_lines_from_its_opening_until_the_run_lets_it_go()
    {
        var path = Path.Combine(_dir, Program.LogFileName);
        using (var file = new RunLogFile(_dir))
        {
            Log.Info("before the opening");
            file.Open();
            Log.Info("while open");
        }

        Log.Info("after the run");

        var lines = File.ReadAllText(path);
        Assert.Contains("INFO while open", lines);
        Assert.DoesNotContain("before the opening", lines);
        Assert.DoesNotContain("after the run", lines);
    }

    [Fact]
    public void A_log_opened_after_its_run_ended_is_closed_at_once_and_takes_nothing()
    {
        // The order is reversed on purpose: Open after Dispose must still create the file, since
        // the read below throws if it is absent.
        var file = new RunLogFile(_dir);
        file.Dispose();

        file.Open();
        Log.Info("after the run");

        Assert.DoesNotContain("after the run", File.ReadAllText(Path.Combine(_dir, Program.LogFileName)));
    }
}
