/*
 * Checks the life of a ParticleEffect: a burst that flies out and dies, a pause that freezes it,
 * and a loop that emits until stopped. The tests drive it through the headless host's frames, so
 * the amount of time passed is the number of steps times the frame time, and the expected
 * distances and counts follow from that.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Platform.Rendering;

[Collection(WorldCollection.Name)]
public sealed class ParticleEffectTests
{
    [Fact]
    public void Playing_bursts_this_effect_and_those_below_it_and_the_particles_fly_out_and_die()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var hit = host.World.CreateObject("Hit", new Vector3(0f, 1f, 0f));
        var sparks = hit.AddComponent<ParticleEffect>(p =>
        {
            p.BurstCount = 12;
            p.Lifetime = 0.5f;
            p.Speed = 2f;
        });
        var smoke = hit.CreateChild("Smoke").AddComponent<ParticleEffect>(p => p.BurstCount = 3);
        host.Step(1);

        // Played on the parent only; the smoke on the child has to start with it.
        sparks.Play();
        host.Step(4);

        Assert.Equal((1, 1), (sparks.PlayCount, smoke.PlayCount));
        Assert.Equal(12, sparks.Particles.Count);
        // Four steps of 0.05 s at speed 2 make 0.4 units from where the effect stands.
        Assert.All(sparks.Particles, p => Assert.Equal(0.4f, Vector3.Distance(p.Position, new Vector3(0f, 1f, 0f)), 3));
        Assert.All(sparks.Particles, p => Assert.True(sparks.SizeOf(p) < sparks.StartSize && sparks.ColorOf(p).W < 1f));

        // Eleven steps since Play are 0.55 s, just past the lifetime of 0.5 s.
        host.Step(7);

        Assert.Empty(sparks.Particles);
        Assert.False(sparks.IsPlaying);
    }

    [Fact]
    public void Particles_stand_still_while_the_game_is_paused()
    {
        var host = new HeadlessHost();
        var effect = host.World.CreateObject("LevelUp").AddComponent<ParticleEffect>(p => p.PlayOnStart = true);
        host.Step(2);
        // ToArray takes the positions now; a lazy query would read the moved particles later and
        // compare them with themselves.
        var before = effect.Particles.Select(p => p.Position).ToArray();

        // The host goes on making frames while game time stands still, so the hundred steps must
        // neither move particles nor start the effect again.
        host.Time.TimeScale = 0f;
        host.Step(100);

        Assert.Equal(1, effect.PlayCount);
        Assert.Equal(before, effect.Particles.Select(p => p.Position));
    }

    [Fact]
    public void A_looping_effect_keeps_emitting_until_it_is_stopped()
    {
        var host = new HeadlessHost(frameTime: 0.05f);
        var torch = host.World.CreateObject("Torch").AddComponent<ParticleEffect>(p =>
        {
            p.Looping = true;
            // No burst, so the count below comes from the steady rate alone.
            p.BurstCount = 0;
            p.EmissionRate = 20f;
            p.Lifetime = 0.5f;
        });
        torch.Play();
        host.Step(40);
        // 20 a second living 0.5 s makes about 10 alive at once. The range leaves room for births
        // and deaths falling on a step's edge, and 2 s is long enough to level out.
        Assert.InRange(torch.Particles.Count, 8, 11);

        torch.Stop();
        // One second is two lifetimes, so particles still alive at the stop have died by now.
        host.Step(20);

        Assert.False(torch.IsPlaying);
    }
}
