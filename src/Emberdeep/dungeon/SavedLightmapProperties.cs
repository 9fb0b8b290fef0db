using System.Numerics;

namespace Emberdeep.Dungeon;

/// <summary>One renderer's place in the baked light maps: which map, and where in it.</summary>
public sealed class SavedLightmapProperties
{
    public int lightmapIndex = -1;
    public Vector4 lightmapScaleOffset = new(1f, 1f, 0f, 0f);
}
