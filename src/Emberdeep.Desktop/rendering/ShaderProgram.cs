/*
 * Builds a GPU program from embedded GLSL text, and passes per-frame and per-item values to it.
 * The constructor expands includes, compiles, then looks up uniform locations, so raylib's window
 * and its OpenGL context must exist first. SceneRenderer hands those locations back to the Set and
 * SetArray overloads and draws with Material, whose shader is this program. Uniforms keep their
 * last value between draws, so whatever differs from one draw to the next has to be set again.
 */
using System.Numerics;
using System.Reflection;
using System.Text.RegularExpressions;
using Raylib_cs;

namespace Emberdeep.Desktop.Rendering;

/// <summary>
/// One of the renderer's GLSL 330 programs with its uniform locations looked up once. Sources are
/// embedded in the executable; <c>#include "file"</c> lines pull in shared parts.
/// </summary>
public sealed unsafe partial class ShaderProgram : IDisposable
{
    /// <summary>
    /// Holds misses as well: a name that gave -1 is stored and not asked of the driver again.
    /// </summary>
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);

    public ShaderProgram(string fragmentName)
    {
        // The vertex stage is the same for each program; only the fragment file varies.
        Shader = Raylib.LoadShaderFromMemory(Source("surface.vs"), Source(fragmentName));
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException($"shader {fragmentName} did not compile");
        }

        // This allocates the maps array that Dispose later frees.
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
        LightDirection = Location("lightDirection");
        LightColor = Location("lightColor");
        Ambient = Location("ambientColor");
        FogColor = Location("fogColor");
        FogRange = Location("fogRange");
        ViewPosition = Location("viewPosition");
        PointCount = Location("pointCount");
        PointPositions = Location("pointPositions");
        PointColors = Location("pointColors");
        PointRanges = Location("pointRanges");
        Emission = Location("_EmissionColor");
        Amount = Location("_Amount");
        StartAmount = Location("_StartAmount");
        EdgeColor = Location("_ColorAnimate");
        // The tint goes by another name in the glow program: "glow.fs" looks up _TintColor, while
        // "dissolve.fs" looks up _Color.
        Tint = Location(fragmentName == "glow.fs" ? "_TintColor" : "_Color");
        LightmapOn = Location("lightmapOn");
        LightmapScaleOffset = Location("lightmapScaleOffset");
    }

    public Shader Shader { get; }

    /// <summary>
    /// A field because the constructor assigns Material.Shader in place, which C# does not allow on
    /// a struct returned by a property.
    /// </summary>
    public Material Material;

    public int LightDirection { get; }

    public int LightColor { get; }

    public int Ambient { get; }

    public int FogColor { get; }

    public int FogRange { get; }

    public int ViewPosition { get; }

    public int PointCount { get; }

    public int PointPositions { get; }

    public int PointColors { get; }

    public int PointRanges { get; }

    public int Emission { get; }

    public int Amount { get; }

    public int StartAmount { get; }

    public int EdgeColor { get; }

    public int Tint { get; }

    public int LightmapOn { get; }

    public int LightmapScaleOffset { get; }

    /// <summary>The source of an embedded shader file with its includes resolved.</summary>
    public static string Source(string name)
    {
        using var stream = Assembly.GetExecutingAssembly().GetManifestResourceStream("shaders/" + name)
            ?? throw new InvalidOperationException($"no embedded shader {name}");
        using var reader = new StreamReader(stream);
        var text = reader.ReadToEnd();
        // Included text goes through Source too, so includes may nest, but a chain must never lead
        // back to a file already in it, or the recursion would not end.
        return IncludeLine().Replace(text, m => Source(m.Groups[1].Value));
    }

    /// <summary>The uniform's location, or -1 when the program has no such uniform (setting it then does nothing).</summary>
    public int Location(string uniform)
    {
        if (!_locations.TryGetValue(uniform, out var location))
        {
            location = Raylib.GetShaderLocation(Shader, uniform);
            _locations[uniform] = location;
        }

        return location;
    }

    public void Set(int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
        }
    }

    /// <summary>
    /// The argument's type picks the uniform type: the light count goes as Int, while LightmapOn is
    /// given 1f or 0f and so goes as Float.
    /// </summary>
    public void Set(int location, int value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);
        }
    }

    public void Set(int location, Vector2 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// Writes only the first values.Length elements: with 2 lights, elements 0 and 1 change and
    /// later ones keep older data, which is why PointCount is sent too. An empty span sends
    /// nothing.
    /// </summary>
    public void SetArray(int location, ReadOnlySpan<Vector3> values)
    {
        if (location >= 0 && values.Length > 0)
        {
            fixed (Vector3* p = values)
            {
                Raylib.SetShaderValueV(Shader, location, p, ShaderUniformDataType.Vec3, values.Length);
            }
        }
    }

    public void SetArray(int location, ReadOnlySpan<float> values)
    {
        if (location >= 0 && values.Length > 0)
        {
            fixed (float* p = values)
            {
                Raylib.SetShaderValueV(Shader, location, p, ShaderUniformDataType.Float, values.Length);
            }
        }
    }

    /// <summary>
    /// Call once, while the OpenGL context is alive. Textures placed in the maps are left alone, as
    /// SceneRenderer unloads them.
    /// </summary>
    public void Dispose()
    {
        // the material's maps are ours; the shader is unloaded on its own so the default one is never touched
        Raylib.MemFree(Material.Maps);
        Raylib.UnloadShader(Shader);
    }

    /// <summary>
    /// The directive must start its line; an indented one stays in the text. The trailing \s* takes
    /// in a carriage return, since $ matches only before a line feed or at the end.
    /// </summary>
    [GeneratedRegex("^#include \"([^\"]+)\"\\s*$", RegexOptions.Multiline)]
    private static partial Regex IncludeLine();
}
