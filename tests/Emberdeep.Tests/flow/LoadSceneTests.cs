/*
 * Checks how LoadScene paces its progress bar against the real load and when it lets the new scene
 * in. The fixture registers three small scenes: one with the loader and its bar, one that loads
 * almost at once and one that needs many frames. Each move of the bar is recorded with its frame
 * number and with whether activation was allowed by then, and the tests compare that record with
 * the active scene.
 */
using Emberdeep.Content.Menus;
using Emberdeep.Flow;
using Emberdeep.Platform;
using Emberdeep.Platform.Input;
using Emberdeep.Platform.UI;
using Emberdeep.UI;

namespace Emberdeep.Tests.Flow;

[Collection(WorldCollection.Name)]
public sealed class LoadSceneTests
{
    private sealed class Fixture
    {
        /// <summary>
        /// slowSteps is the number of build steps in the Slow scene, each of which makes one
        /// object.
        /// </summary>
        public Fixture(int slowSteps = 200)
        {
            World.Scenes.Register("Here", build => build.Step(() =>
            {
                var ui = UIRoot.Create(build.World).Owner;
                var bar = SceneChangeUi.Build(ui).LoadingBar;
                Loader = build.World.CreateObject("Loader").AddComponent<LoadScene>(l => l.progressBar = bar);
                // There is no operation before a load begins, and that is recorded as not allowed.
                bar.onChange += v => Bar.Add((World.Time.FrameCount, v, Loader.Operation?.AllowActivation ?? false));
            }));
            World.Scenes.Register("Fast", build => build.Step(() => build.World.CreateObject("Fast Thing")));
            World.Scenes.Register("Slow", build =>
            {
                for (var i = 0; i < slowSteps; i++)
                {
                    build.Step(() => build.World.CreateObject("Slow Thing"));
                }
            });
            // One object a frame makes the 200 steps of Slow outlast the bar, while Fast with its
            // single object is ready at once.
            World.Scenes.ObjectsPerFrame = 1;
            World.Scenes.Load("Here");
            Host.Step(2);
        }

        public HeadlessHost Host { get; } = new();

        public World World => Host.World;

        public LoadScene Loader { get; private set; } = null!;

        public List<(long Frame, float Value, bool Allowed)> Bar { get; } = [];

        public void Load(string scene)
        {
            Loader.sceneName = scene;
            Loader.Load();
        }
    }

    [Fact]
    public void A_load_that_jumps_to_0_9_moves_the_bar_by_tenths_then_hundredths_then_two_hundredths_and_lets_the_scene_in_at_1()
    {
        var f = new Fixture();
        var script = new ScriptedInput();
        InputSystem.Of(f.World).Source = script;
        f.World.CreateObject("Escape").AddComponent<KitUI_EscapeListener>();
        f.World.Time.TimeScale = 0f; // a paused game changes scene all the same
        f.Load("Fast");
        script.TapKey(Key.Escape); // and the back key does not hide the loading window
        f.Host.Step(3);
        Assert.True(f.Loader.LoadingWindow!.IsOpen);
        Assert.True(f.Host.StepUntil(() => f.World.Scenes.ActiveName == "Fast", 200));

        // Eight moves of a tenth, ten of a hundredth and five of two hundredths: 23 in all.
        float[] expected =
        [
            0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f,
            0.81f, 0.82f, 0.83f, 0.84f, 0.85f, 0.86f, 0.87f, 0.88f, 0.89f, 0.9f,
            0.92f, 0.94f, 0.96f, 0.98f, 1f,
        ];
        // Compared without a tolerance, so a bar that adds up rounding errors would fail.
        Assert.Equal(expected, f.Bar.Select(b => b.Value));
        Assert.Equal(Enumerable.Range(0, expected.Length).Select(i => f.Bar[0].Frame + i), f.Bar.Select(b => b.Frame)); // one move a frame
        // FindIndex gives the first allowed move; it must be the last of the 23, index 22, so no
        // earlier one may let the scene in.
        Assert.Equal(expected.Length - 1, f.Bar.FindIndex(b => b.Allowed)); // allowed in the frame the bar is full
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.NotNull(f.World.Find("Fast Thing"));
    }

    [Fact]
    public void A_load_slower_than_the_bar_is_let_in_at_a_full_bar_and_takes_over_when_it_has_finished()
    {
        var f = new Fixture(slowSteps: 200);
        f.Load("Slow");
        Assert.True(f.Host.StepUntil(() => f.Bar.Count > 0 && f.Bar[^1].Value >= 1f, 300));
        var full = f.Bar[^1];
        Assert.True(full.Allowed);
        Assert.True(f.Bar.Count < 100);
        // The difference of two floats such as 0.82 and 0.81 is not exactly 0.01, hence the
        // rounding to two places.
        Assert.All(f.Bar.Zip(f.Bar.Skip(1)), p => Assert.Contains(MathF.Round(p.Second.Value - p.First.Value, 2), new[] { 0.01f, 0.02f }));
        // Allowed is not yet finished: the bar is full, but the old scene stays active while the
        // rest is built.
        Assert.Equal("Here", f.World.Scenes.ActiveName);
        Assert.True(f.World.Scenes.Loading!.Progress < 0.9f);

        Assert.True(f.Host.StepUntil(() => f.World.Scenes.ActiveName == "Slow", 300));
        Assert.Equal(200, f.World.Objects.Count(o => o.Name == "Slow Thing"));
        // The loader belongs to the scene that was left and goes with it.
        Assert.Null(f.World.Find("Loader"));
    }

    [Fact]
    public void A_scene_that_does_not_exist_is_refused_with_a_line_and_a_second_request_waits_for_the_first()
    {
        var f = new Fixture();
        using var log = Log.Capture();
        f.Load("Nowhere");
        Assert.True(log.Contains("no scene \"Nowhere\""), string.Join("\n", log.Lines));
        Assert.False(f.Loader.LoadingWindow!.IsOpen);

        f.Load("Fast");
        f.Load("Slow");
        Assert.True(log.Contains("already under way"));
        Assert.True(f.Host.StepUntil(() => f.World.Scenes.ActiveName == "Fast", 200));
        // More frames than Slow needs, so a second request that had been kept for later would have
        // taken over by now; it is dropped.
        f.Host.Step(300);
        Assert.Equal("Fast", f.World.Scenes.ActiveName);
    }
}
