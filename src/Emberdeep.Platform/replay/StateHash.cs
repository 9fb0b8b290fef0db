using System.Numerics;

namespace Emberdeep.Platform.Replay;

/// <summary>
/// The state of a running world as one number: every scene object's name, active flag and local
/// transform, in the world's order, the values the store holds in memory (not the host's own
/// "desktop." keys, which follow the window) and game time. Two runs that agree on it agree on
/// what the player sees and what would be saved. No part of it depends on the process (no
/// randomised string hashing).
/// </summary>
public static class StateHash
{
    /// <summary>Store keys the host writes for itself (the window's placement), outside the game's state.</summary>
    public const string HostKeyPrefix = "desktop.";

    internal const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    /// <summary>The world's state hash.</summary>
    public static ulong Of(World world) => Of(world, null);

    /// <summary>The world's state hash; <paramref name="perObject"/>, when given, receives each object's own hash in order.</summary>
    internal static ulong Of(World world, List<uint>? perObject)
    {
        var h = Offset;
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var own = OfObject(objects[i]);
            perObject?.Add(own);
            h = Mix(h, own);
        }

        if (world.Settings is MemorySettingsStore store)
        {
            h = Mix(h, store.HashValues(HostKeyPrefix));
        }

        h = Mix(h, BitConverter.DoubleToUInt64Bits(world.Time.GameSeconds));
        h = Mix(h, BitConverter.DoubleToUInt64Bits(world.Time.RealSeconds));
        h = Mix(h, (ulong)world.Time.FrameCount);
        return Finish(h);
    }

    /// <summary>One object's name, active flag and local transform.</summary>
    internal static uint OfObject(SceneObject o)
    {
        var h = Text(Offset, o.Name);
        h = Mix(h, o.ActiveSelf ? 1UL : 0UL);
        var t = o.Transform;
        h = Vector(h, t.LocalPosition);
        var r = t.LocalRotation;
        h = Vector(h, new Vector3(r.X, r.Y, r.Z));
        h = Mix(h, BitConverter.SingleToUInt32Bits(r.W));
        h = Vector(h, t.LocalScale);
        var f = Finish(h);
        return (uint)(f ^ (f >> 32));
    }

    internal static ulong Mix(ulong h, ulong value)
    {
        for (var i = 0; i < 8; i++)
        {
            h = (h ^ (value & 0xFF)) * Prime;
            value >>= 8;
        }

        return h;
    }

    internal static ulong Text(ulong h, string text)
    {
        foreach (var c in text)
        {
            h = (h ^ (c & 0xFFu)) * Prime;
            h = (h ^ (uint)(c >> 8)) * Prime;
        }

        return (h ^ 0xFF) * Prime;
    }

    /// <summary>Spreads the last bytes' effect over every bit.</summary>
    internal static ulong Finish(ulong h)
    {
        h ^= h >> 33;
        h *= 0xff51afd7ed558ccdUL;
        h ^= h >> 33;
        h *= 0xc4ceb9fe1a85ec53UL;
        return h ^ (h >> 33);
    }

    private static ulong Vector(ulong h, Vector3 v)
    {
        h = Mix(h, BitConverter.SingleToUInt32Bits(v.X));
        h = Mix(h, BitConverter.SingleToUInt32Bits(v.Y));
        return Mix(h, BitConverter.SingleToUInt32Bits(v.Z));
    }

    /// <summary>The hash as the exit line prints it.</summary>
    public static string Format(ulong hash) => hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
}
