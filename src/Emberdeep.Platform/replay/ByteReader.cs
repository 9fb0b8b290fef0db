/*
 * Decodes a byte array through a cursor that only moves forward, so fields must be read in the
 * order and form they were written. Each read first checks the bytes it needs against the given
 * length, then advances the cursor. That length may be shorter than the array, which lets a reused
 * buffer hold stale bytes past its end.
 */
using System.Buffers.Binary;
using System.Text;

namespace Emberdeep.Platform.Replay;

/// <summary>Reads what <see cref="ByteWriter"/> wrote; running past the end is <see cref="InvalidDataException"/>.</summary>
internal sealed class ByteReader(byte[] data, int length)
{
    private int _at;

    public bool AtEnd => _at >= length;

    public byte Byte()
    {
        Need(1);
        return data[_at++];
    }

    public uint UInt32()
    {
        Need(4);
        var value = BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(_at));
        _at += 4;
        return value;
    }

    public ulong UInt64()
    {
        Need(8);
        var value = BinaryPrimitives.ReadUInt64LittleEndian(data.AsSpan(_at));
        _at += 8;
        return value;
    }

    public float Float() => BitConverter.UInt32BitsToSingle(UInt32());

    /// <summary>
    /// Takes seven bits per byte, lowest group first, until a byte below 0x80: 0xAC, 0x02 gives 44
    /// + (2 &lt;&lt; 7) = 300.
    /// </summary>
    public ulong VarUInt()
    {
        ulong value = 0;
        for (var shift = 0; shift < 64; shift += 7)
        {
            var b = Byte();
            value |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80)
            {
                return value;
            }
        }

        throw new InvalidDataException("a number runs on too long");
    }

    public long VarInt()
    {
        var raw = VarUInt();
        // Undoes the writer's zigzag: raw 5 gives 2 ^ -1 = -3.
        return (long)(raw >> 1) ^ -(long)(raw & 1);
    }

    public int Count(int most = 1 << 24)
    {
        var n = VarUInt();
        // Compared as unsigned before the cast, so a huge value cannot wrap into a negative count.
        if (n > (ulong)most)
        {
            throw new InvalidDataException($"a count of {n} is beyond {most}");
        }

        return (int)n;
    }

    public string Text()
    {
        var count = Count(1 << 20);
        Need(count);
        var text = Encoding.UTF8.GetString(data, _at, count);
        _at += count;
        return text;
    }

    /// <summary>
    /// Returns a view into the array, not a copy; copy it if it must outlive the buffer's next
    /// fill.
    /// </summary>
    public ReadOnlySpan<byte> Bytes(int count)
    {
        Need(count);
        var span = data.AsSpan(_at, count);
        _at += count;
        return span;
    }

    private void Need(int count)
    {
        if (count < 0 || _at + count > length)
        {
            throw new InvalidDataException("the record ends early");
        }
    }
}
