/*
 * Checks the pulsing glow in two parts: the brightness as a plain function of time, and its
 * writing to a rendered object's material. Only the second part needs a world.
 */
using Emberdeep.Enemies;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Enemies;

[Collection(WorldCollection.Name)]
public sealed class EmissionChangeTests
{
    /// <summary>
    /// Time runs at half speed back and forth over 0.85, on top of 0.15. At 2.55 s that is 1.275,
    /// which is 0.425 past the top, so 0.85 - 0.425 + 0.15 = 0.575.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.15f)]
    [InlineData(0.85f, 0.575f)]
    [InlineData(1.7f, 1f)] // the top: 1.7 × 0.5 = 0.85, the whole span
    [InlineData(2.55f, 0.575f)] // on the way down
    [InlineData(3.4f, 0.15f)] // one whole period
    [InlineData(5.1f, 1f)]
    public void The_pulse_rises_from_mini_to_maxi_and_falls_back(float time, float brightness)
    {
        var pulse = new EmissionChange();
        Assert.Equal(brightness, pulse.Brightness(time), 4);
    }

    [Fact]
    public void The_glow_is_written_in_gamma_space_to_the_objects_own_material_copy_only()
    {
        var host = new HeadlessHost { FrameTime = 0.1f };
        var shared = new Material("Crystal");
        var crystal = host.World.CreateObject("Crystal");
        crystal.AddComponent<Renderer>(r => r.SharedMaterial = shared);
        crystal.AddComponent<EmissionChange>();
        host.Step(18); // 1.8 s: 0.9 on the ping-pong, just past the top

        var own = crystal.GetComponent<Renderer>()!.CurrentMaterial!;
        // 0.9 is 0.05 past the top of 0.85, so the pulse has fallen back to 0.8 before the 0.15 is
        // added.
        var expected = ColorSpace.LinearToGamma(0.15f + 0.8f);
        Assert.NotSame(shared, own);
        Assert.Equal(expected, own.EmissionColor.X, 4);
        Assert.Equal(expected, own.EmissionColor.Z, 4);
        Assert.False(shared.HasProperty(Material.EmissionProperty));
    }
}
