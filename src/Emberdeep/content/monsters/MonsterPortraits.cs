/*
 * Looks a portrait up by a name built from the kind's name and registers a painted one only when
 * none is found, so kinds sharing a name share a picture.
 */
using System.Numerics;
using Emberdeep.Platform.Rendering;

namespace Emberdeep.Content.Monsters;

/// <summary>The target panel's picture of a monster kind: its colours in a round face with glowing eyes.</summary>
public static class MonsterPortraits
{
    public static Texture For(MonsterKind kind)
    {
        var name = "Portrait " + kind.Name;
        return ProceduralTextures.Find(name) ?? ProceduralTextures.Register(name, 64, 64, (u, v) => Paint(kind, u, v));
    }

    private static Vector4 Paint(MonsterKind kind, float u, float v)
    {
        var d = new Vector2(u - 0.5f, v - 0.45f);
        var eyeL = Vector2.Distance(new Vector2(u, v), new Vector2(0.38f, 0.52f));
        var eyeR = Vector2.Distance(new Vector2(u, v), new Vector2(0.62f, 0.52f));
        // Tested before the face: the eyes lie about 0.14 from its centre, inside the 0.34 disc,
        // which would otherwise cover them.
        if (eyeL < 0.06f || eyeR < 0.06f)
        {
            return kind.Glow;
        }

        if (d.Length() < 0.34f)
        {
            return kind.Main;
        }

        // From 0.34 up to 0.4 is a rim; beyond is opaque background.
        return d.Length() < 0.4f ? kind.Accent : new Vector4(0.08f, 0.08f, 0.1f, 1f);
    }
}
