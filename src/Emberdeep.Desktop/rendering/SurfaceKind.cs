namespace Emberdeep.Desktop.Rendering;

/// <summary>Which shader draws a surface.</summary>
public enum SurfaceKind
{
    /// <summary>Lit, textured, with emission.</summary>
    Lit,

    /// <summary>A monster's material: lit, tinted, eaten away through noise.</summary>
    Dissolve,

    /// <summary>Unlit and additive: the sword trail, sparks.</summary>
    Glow,

    /// <summary>Colour × texture, no light, drawn over what is behind it.</summary>
    Unlit,
}
