namespace Emberdeep.Platform.Rendering;

/// <summary>How the desktop shades a material.</summary>
public enum SurfaceShader
{
    /// <summary>Lit by the scene's lights and light maps: main colour × main texture, plus emission.</summary>
    Lit,

    /// <summary>Main colour × main texture, no lighting (flat pieces, the sky, previews).</summary>
    Unlit,

    /// <summary>
    /// A lit surface that dissolves: "_Amount" 0 shows it whole and 1 hides it, "_StartAmount" is
    /// the width of the burning rim, "_ColorAnimate" its colour, "_Color" the tint.
    /// </summary>
    Dissolve,

    /// <summary>Added onto what is behind it, no lighting (trails, sparks, halos): "_TintColor" × main colour.</summary>
    Glow,
}
