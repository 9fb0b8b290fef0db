using System.Numerics;
using Emberdeep.Platform;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Monsters;

/// <summary>
/// Pieces of a model of primitives: joints (empty objects the clips turn) and parts (a shape with a
/// material, placed and sized under a joint, so sizing a part never stretches what hangs below).
/// </summary>
public static class ModelParts
{
    public static SceneObject Joint(SceneObject parent, string name, Vector3 at)
    {
        var joint = parent.CreateChild(name);
        joint.Transform.LocalPosition = at;
        return joint;
    }

    public static SceneObject Part(SceneObject parent, string name, PrimitiveShape shape, Vector3 at, Vector3 size, Material material, Vector3 turn = default)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = at;
        part.Transform.LocalScale = size;
        if (turn != default)
        {
            part.Transform.LocalEulerAngles = turn;
        }

        part.AddComponent<Renderer>(r =>
        {
            r.Shape = shape;
            r.SharedMaterial = material;
        });
        return part;
    }

    /// <summary>A monster material: lit, dissolvable, whole to begin with.</summary>
    public static Material Skin(string name, Vector4 color, Vector4 rim)
    {
        var material = new Material(name, SurfaceShader.Dissolve) { Color = color };
        material.SetFloat("_Amount", 0f);
        material.SetFloat("_StartAmount", 0.1f);
        material.SetColor("_ColorAnimate", rim);
        return material;
    }

    /// <summary>A part that shines whatever the light (eyes, cores).</summary>
    public static Material Shine(string name, Vector4 color)
    {
        var material = Skin(name, color, color);
        material.EmissionColor = color;
        return material;
    }
}
