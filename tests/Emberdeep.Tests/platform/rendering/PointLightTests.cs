/*
 * Checks how point lights are chosen for a frame, how they fade and flicker, and where the
 * camera's focus lies. SceneLights.Nearest fills a list with samples of the lit lights closest to
 * a focus point, and the tests place lights at known distances and compare positions and colours.
 * When more lights are lit than fit, the last one taken dims as the next one gets close to
 * replacing it. Brightness takes the time as an argument, so flicker is tested without stepping
 * through it.
 */
using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Tests.Platform.Rendering;

[Collection(WorldCollection.Name)]
public sealed class PointLightTests
{
    private static PointLight Light(World world, string name, Vector3 at, Action<PointLight>? init = null) =>
        world.CreateObject(name, at).AddComponent<PointLight>(init);

    private static List<PointLightSample> Nearest(World world, Vector3 focus, int count)
    {
        // The list starts with a stale sample, so every use also proves that Nearest clears what
        // was there before, even when asked for zero lights.
        var into = new List<PointLightSample> { new(Vector3.One, Vector3.One, 1f) };
        SceneLights.Nearest(world, focus, count, into);
        return into;
    }

    [Fact]
    public void The_frame_takes_the_nearest_lit_lights_nearest_first_and_leaves_out_those_that_give_no_light()
    {
        var host = new HeadlessHost();
        var world = host.World;
        Light(world, "Far", new Vector3(30f, 0f, 0f));
        Light(world, "Near", new Vector3(0f, 0f, 2f), l => l.Color = new Vector3(0.2f, 0.4f, 1f));
        Light(world, "Middle", new Vector3(-6f, 0f, 0f));
        // This light and the three after it are 1 from the focus, closer than any lit one, so one
        // taken by mistake would come first in the list.
        Light(world, "Put out", new Vector3(1f, 0f, 0f), l => l.Intensity = 0f);
        Light(world, "Disabled", new Vector3(0f, 0f, 1f)).Enabled = false;
        Light(world, "Inactive", new Vector3(0f, 1f, 0f)).Owner.SetActive(false);
        Light(world, "No range", new Vector3(0f, 0f, -1f), l => l.Range = 0f);
        var holder = world.CreateObject("Holder", new Vector3(0f, 0f, -2f));
        holder.CreateChild("Lamp").AddComponent<PointLight>();
        // The lamp itself stays active; its inactive parent alone has to put it out.
        holder.SetActive(false);
        host.Step();

        var all = Nearest(world, Vector3.Zero, 8);
        var two = Nearest(world, Vector3.Zero, 2);

        // The distances are 2, 6 and 30. The far light is listed even though the focus lies beyond
        // its range, so range does not limit the choice.
        Assert.Equal([new Vector3(0f, 0f, 2f), new Vector3(-6f, 0f, 0f), new Vector3(30f, 0f, 0f)], all.Select(l => l.Position));
        // Only the colour was set on this light, so the 7 is the default range.
        Assert.Equal(new PointLightSample(new Vector3(0f, 0f, 2f), new Vector3(0.2f, 0.4f, 1f), 7f), all[0]);
        Assert.Equal([new Vector3(0f, 0f, 2f), new Vector3(-6f, 0f, 0f)], two.Select(l => l.Position));
        Assert.Empty(Nearest(world, Vector3.Zero, 0));
    }

    [Fact]
    public void A_light_about_to_swap_out_for_a_nearer_one_dims_instead_of_snapping_off()
    {
        var host = new HeadlessHost();
        var world = host.World;
        Light(world, "A", new Vector3(-5f, 0f, 0f));
        Light(world, "B", new Vector3(5f, 0f, 0f));
        Light(world, "Close", new Vector3(0f, 0f, 1f));
        host.Step();

        // A and B are 5 from the focus: whichever is taken fades to nothing at the tie
        var tie = Nearest(world, Vector3.Zero, 2);
        // Its lead over the first light left out is 5 - 1 = 4, enough for full colour.
        Assert.Equal(new Vector3(1f, 0.6f, 0.25f), tie[0].Color);
        Assert.Equal(Vector3.Zero, tie[1].Color);

        // a step toward A: A is taken, dimmed by its lead over B across the fade band
        var lead = Nearest(world, new Vector3(-0.5f, 0f, 0f), 2);
        // From here B is 5.5 away and A 4.5, so the lead is 1 and the share is 1 / SwapFade.
        var share = (Vector3.Distance(new Vector3(-0.5f, 0f, 0f), new Vector3(5f, 0f, 0f)) - 4.5f) / SceneLights.SwapFade;
        Assert.Equal(new Vector3(-5f, 0f, 0f), lead[1].Position);
        // The default red is 1, so the red of the dimmed light is the share itself.
        Assert.Equal(share, lead[1].Color.X, 4);

        // all of them fit: nobody dims
        Assert.All(Nearest(world, Vector3.Zero, 3), l => Assert.Equal(new Vector3(1f, 0.6f, 0.25f), l.Color));
    }

    [Fact]
    public void A_flickering_light_wobbles_within_its_share_and_out_of_step_with_its_neighbour()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var steady = Light(world, "Steady", Vector3.Zero, l => l.Intensity = 2f);
        var torch = Light(world, "Torch", new Vector3(3f, 0f, 0f), l => (l.Intensity, l.Flicker) = (2f, 0.3f));
        // Same intensity and flicker as the torch, so a difference between the two cannot come
        // from these settings.
        var other = Light(world, "Other", new Vector3(-4f, 0f, 2f), l => (l.Intensity, l.Flicker) = (2f, 0.3f));
        host.Step();

        // Ten seconds at 60 samples a second.
        var times = Enumerable.Range(0, 600).Select(i => i / 60f).ToArray();
        var wobble = times.Select(torch.Brightness).ToArray();

        Assert.All(times, t => Assert.Equal(2f, steady.Brightness(t)));
        // Flicker only takes light away: 2 × (1 - 0.3) = 1.4 at the lowest and the full 2 at the
        // highest, with a little slack for rounding.
        Assert.All(wobble, b => Assert.InRange(b, 1.4f - 1e-4f, 2f + 1e-4f));
        // The full swing is 0.6, so at least two thirds of it has to be used.
        Assert.True(wobble.Max() - wobble.Min() > 0.4f, "the flicker should use most of its share");
        Assert.Contains(times, t => MathF.Abs(torch.Brightness(t) - other.Brightness(t)) > 0.1f);
    }

    /// <summary>
    /// With the view at or above the horizon there is no floor ahead to hit, so the focus lies 10
    /// along the view; at -30° that is 10 × cos 30° ≈ 8.66 forward.
    /// </summary>
    [Theory]
    [InlineData(45f, 0f, 10f, 10f)] // looking down at 45 degrees from 10 up: the floor 10 ahead
    [InlineData(90f, 0f, 5f, 0f)] // straight down: right below
    [InlineData(0f, 0f, 3f, 10f)] // level: a fixed way ahead, at eye height
    [InlineData(-30f, 0f, 3f, 10f * 0.8660254f)] // above the horizon: the same
    public void The_focus_is_where_the_view_meets_the_floor_else_a_way_ahead(float pitch, float yaw, float height, float ahead)
    {
        var world = new HeadlessHost().World;
        var obj = world.CreateObject("Camera", new Vector3(1f, height, -2f));
        obj.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        var camera = obj.AddComponent<Camera>(c => c.FarClip = 100f);

        var focus = SceneLights.Focus(camera);

        // The camera stands at z = -2, so adding 2 gives the distance ahead. Its x of 1 shows that
        // the focus is measured from the camera and not from the origin.
        Assert.Equal(ahead, focus.Z + 2f, 3);
        Assert.Equal(1f, focus.X, 3);
        // Only a view that looks down meets the floor, so height 0 is asked of those cases alone.
        if (pitch > 0f)
        {
            Assert.Equal(0f, focus.Y, 3);
        }
    }
}
