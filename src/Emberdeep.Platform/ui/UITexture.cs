namespace Emberdeep.Platform.UI;

/// <summary>A picture by name (an icon, a procedural texture); the desktop resolves the name.</summary>
public sealed record UITexture(string Name)
{
    public override string ToString() => Name;
}
