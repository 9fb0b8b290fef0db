/*
 * Turns an input sample into bytes and back, with both directions walking the same fields in the
 * same order. No field carries a tag, so a change to one side must be matched in the other. The
 * recorder compares these bytes with the previous sample's to store a repeat as a single marker,
 * so the same state enumerated in another order counts as new.
 */
using System.Numerics;
using Emberdeep.Platform.Input;

namespace Emberdeep.Platform.Replay;

/// <summary>
/// One input sample as bytes, every set in the order the source filled it, so a sample read back
/// is filled the same way.
/// </summary>
internal static class InputSampleCodec
{
    private const byte HasPointer = 1;
    private const byte PadConnected = 2;
    private const byte SecondaryHeld = 4;

    public static void Write(InputSample s, ByteWriter w)
    {
        Keys(s.HeldKeys, w);
        Keys(s.TappedKeys, w);
        w.VarUInt((ulong)s.Touches.Count);
        foreach (var (id, at) in s.Touches)
        {
            w.VarInt(id);
            Vector(at, w);
        }

        w.VarUInt((ulong)s.CancelledTouches.Count);
        foreach (var id in s.CancelledTouches)
        {
            w.VarInt(id);
        }

        // Pointer present plus secondary button held gives 1 | 4 = 5; the pointer's coordinates
        // follow only when its bit is set.
        w.Byte((byte)((s.Pointer != null ? HasPointer : 0) | (s.GamepadConnected ? PadConnected : 0) | (s.SecondaryButtonHeld ? SecondaryHeld : 0)));
        if (s.Pointer is { } pointer)
        {
            Vector(pointer, w);
        }

        Vector(s.ScreenSize, w);
        Vector(s.LeftStick, w);
        Vector(s.RightStick, w);
        ulong buttons = 0;
        foreach (var b in s.HeldButtons)
        {
            // One bit per button, so buttons 0 and 3 give 9. Values must stay within 0 to 63,
            // because the shift count wraps at 64.
            buttons |= 1UL << (int)b;
        }

        w.VarUInt(buttons);
        w.Float(s.Wheel);
    }

    /// <summary>
    /// Adds to the sample's sets without clearing them, so entries already there remain.
    /// </summary>
    public static void Read(ByteReader r, InputSample s)
    {
        ReadKeys(r, s.HeldKeys);
        ReadKeys(r, s.TappedKeys);
        for (var n = r.Count(4096); n > 0; n--)
        {
            var id = (int)r.VarInt();
            // The indexer lets a repeated id overwrite the earlier position instead of throwing.
            s.Touches[id] = ReadVector(r);
        }

        for (var n = r.Count(4096); n > 0; n--)
        {
            s.CancelledTouches.Add((int)r.VarInt());
        }

        var flags = r.Byte();
        s.Pointer = (flags & HasPointer) != 0 ? ReadVector(r) : null;
        s.GamepadConnected = (flags & PadConnected) != 0;
        s.SecondaryButtonHeld = (flags & SecondaryHeld) != 0;
        s.ScreenSize = ReadVector(r);
        s.LeftStick = ReadVector(r);
        s.RightStick = ReadVector(r);
        var buttons = r.VarUInt();
        // Buttons come back in ascending number, whatever order they were held in.
        for (var b = 0; b < 64; b++)
        {
            if ((buttons & (1UL << b)) != 0)
            {
                s.HeldButtons.Add((GamepadButton)b);
            }
        }

        s.Wheel = r.Float();
    }

    private static void Keys(HashSet<Key> keys, ByteWriter w)
    {
        w.VarUInt((ulong)keys.Count);
        foreach (var k in keys)
        {
            w.VarUInt((ulong)(int)k);
        }
    }

    private static void ReadKeys(ByteReader r, HashSet<Key> keys)
    {
        for (var n = r.Count(4096); n > 0; n--)
        {
            keys.Add((Key)(int)r.VarUInt());
        }
    }

    private static void Vector(Vector2 v, ByteWriter w)
    {
        w.Float(v.X);
        w.Float(v.Y);
    }

    /// <summary>
    /// Arguments are evaluated left to right, so X is read before Y, as written.
    /// </summary>
    private static Vector2 ReadVector(ByteReader r) => new(r.Float(), r.Float());
}
