/*
 * Runs each scene that the desktop program registers for a fixed number of frames and fails once,
 * at the end, with everything that went wrong. A first world serves only to list the names. Each
 * scene then gets its own host, services, log capture and temporary data folder, so one scene's
 * state does not carry over through them.
 */
using Emberdeep.Desktop;
using Emberdeep.Platform;
using Emberdeep.Services;

namespace Emberdeep.Tests.Desktop;

[Collection(WorldCollection.Name)]
public sealed class AllScenesTests
{
    /// <summary>
    /// Two seconds at 60 frames a second.
    /// </summary>
    public const int Frames = 120;

    [Fact]
    public void Every_registered_scene_builds_and_runs_two_seconds_headless_without_a_warning_or_an_error()
    {
        var names = new List<string>();
        {
            var lister = HeadlessHost.CreateWorld(null, seed: 1);
            DesktopRun.RegisterScenes(lister);
            names.AddRange(lister.Scenes.Names.Order(StringComparer.Ordinal));
        }

        Assert.NotEmpty(names);
        var faults = new List<string>();
        foreach (var name in names)
        {
            var dataDir = Directory.CreateTempSubdirectory("emberdeep-scenes-").FullName;
            try
            {
                // Outlives the services' block below, so lines logged while they shut down are
                // still collected.
                using var log = Log.Capture();
                var host = new HeadlessHost(seed: 7);
                using (GameServices.Start(host.World, dataDir))
                {
                    DesktopRun.RegisterScenes(host.World);
                    try
                    {
                        host.World.Scenes.Load(name);
                        host.Step(Frames);
                    }
                    catch (Exception e)
                    {
                        // Noted rather than rethrown, so the remaining scenes still run.
                        faults.Add($"{name}: {e.GetType().Name}: {e.Message}");
                    }
                }

                faults.AddRange(log.Lines.Where(l => l.Contains(" WARN ", StringComparison.Ordinal) || l.Contains(" ERROR ", StringComparison.Ordinal)).Select(l => $"{name}: {l}"));
            }
            finally
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }

        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}
