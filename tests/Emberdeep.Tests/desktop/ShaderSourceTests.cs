/*
 * Compares the light count written in the shader text with FrameView.MaxPointLights, so that
 * changing one without the other fails here.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Emberdeep.Desktop.Rendering;

namespace Emberdeep.Tests.Desktop;

public sealed class ShaderSourceTests
{
    [Theory]
    [InlineData("surface.fs")]
    [InlineData("dissolve.fs")]
    public void The_lit_shaders_hold_as_many_point_lights_as_a_frame_passes(string fragment)
    {
        var source = ShaderProgram.Source(fragment);

        var declared = Regex.Match(source, @"#define MAX_POINT_LIGHTS (\d+)");
        Assert.True(declared.Success, "the point-light arrays are sized by MAX_POINT_LIGHTS");
        Assert.Equal(FrameView.MaxPointLights, int.Parse(declared.Groups[1].Value, CultureInfo.InvariantCulture));
        Assert.Matches(@"uniform vec3 pointPositions\[MAX_POINT_LIGHTS\]", source);
        // A directive left in the text would mean that Source had not put the included file in its
        // place.
        Assert.DoesNotMatch("#include", source);
    }
}
