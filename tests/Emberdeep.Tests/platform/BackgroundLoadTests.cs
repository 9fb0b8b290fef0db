using Emberdeep.Platform.Content;
using Emberdeep.Platform;

namespace Emberdeep.Tests.Platform;

[Collection(WorldCollection.Name)]
public sealed class BackgroundLoadTests
{
    private sealed class Marker : Component
    {
        public bool created;

        protected internal override void OnCreate() => created = true;
    }

    [Fact]
    public void Progress_rises_holds_at_0_9_then_activation_switches_and_reports_completion()
    {
        var host = new HeadlessHost();
        var world = host.World;
        world.Scenes.FrameBudget = TimeSpan.Zero; // one build step a frame
        var built = new List<Marker>();
        world.Scenes.Register("next", b =>
        {
            for (var i = 0; i < 4; i++)
            {
                var n = i;
                b.Step(() => built.Add(world.CreateObject($"Room{n}").AddComponent<Marker>()));
            }
        });
        world.Scenes.Register("start", b => b.Step(() => world.CreateObject("Menu")));
        world.Scenes.Load("start");
        var loader = world.CreateObject("Loader");
        loader.SurviveSceneChanges();

        var load = world.Scenes.LoadInBackground("next")!;
        load.AllowActivation = false;
        var seen = new List<float>();
        var completedAt = -1f;
        load.Completed += _ => completedAt = load.Progress;
        for (var i = 0; i < 8; i++)
        {
            host.Step();
            seen.Add(load.Progress);
        }

        Assert.Equal([0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f, 0.9f], seen);
        Assert.All(built, m => Assert.False(m.created));
        Assert.Null(world.Find("Room0"));
        Assert.Equal("start", world.Scenes.ActiveName);
        Assert.False(load.IsDone);

        load.AllowActivation = true;
        host.Step();

        Assert.True(load.IsDone);
        Assert.Equal(1f, completedAt);
        Assert.Equal("next", world.Scenes.ActiveName);
        Assert.All(built, m => Assert.True(m.created));
        Assert.NotNull(world.Find("Room3"));
        Assert.Null(world.Find("Menu"));
        Assert.False(loader.IsDestroyed);
    }
}
