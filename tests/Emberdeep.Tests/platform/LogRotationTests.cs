/*
 * Checks that a log is moved to a neighbour with the suffix .1 only once it exceeds its size
 * limit, replacing what was there.
 */
using Emberdeep.Platform;

namespace Emberdeep.Tests.Platform;

public sealed class LogRotationTests
{
    [Theory]
    [InlineData(100, false)]
    [InlineData(101, true)]
    public void A_log_past_its_limit_is_moved_aside_replacing_the_older_one_and_a_smaller_one_stays(int size, bool moved)
    {
        var dir = Directory.CreateTempSubdirectory("emberdeep-log-").FullName;
        try
        {
            var log = Path.Combine(dir, "game.log");
            File.WriteAllText(log, new string('x', size));
            File.WriteAllText(log + ".1", "older");

            // The limit itself still fits: 100 bytes stay in place and 101 are moved.
            Assert.Equal(moved, LogRotation.Rotate(log, limit: 100));

            Assert.Equal(!moved, File.Exists(log));
            Assert.Equal(moved ? new string('x', size) : "older", File.ReadAllText(log + ".1"));
            // A missing file gives false rather than an exception, even with a limit of 0.
            Assert.False(LogRotation.Rotate(Path.Combine(dir, "missing.log"), limit: 0));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
