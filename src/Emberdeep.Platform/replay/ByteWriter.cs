/*
 * Appends values to one array that grows on demand, with the length marking where the next write
 * goes. Each write reserves its space first, then stores and advances. Resetting only zeroes the
 * length, so the array is reused without a new allocation.
 */
using System.Buffers.Binary;
using System.Text;

namespace Emberdeep.Platform.Replay;

/// <summary>A growable byte buffer that is reused: little-endian numbers, variable-length integers and texts.</summary>
internal sealed class ByteWriter(int capacity = 4096)
{
    private byte[] _buffer = new byte[capacity];

    public int Length { get; private set; }

    /// <summary>
    /// A view of the current array: later writes may overwrite it after a reset, or move to a new
    /// array when the buffer grows.
    /// </summary>
    public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, Length);

    public void Reset() => Length = 0;

    public void Byte(byte value)
    {
        Room(1);
        _buffer[Length++] = value;
    }

    public void UInt32(uint value)
    {
        Room(4);
        BinaryPrimitives.WriteUInt32LittleEndian(_buffer.AsSpan(Length), value);
        Length += 4;
    }

    public void UInt64(ulong value)
    {
        Room(8);
        BinaryPrimitives.WriteUInt64LittleEndian(_buffer.AsSpan(Length), value);
        Length += 8;
    }

    public void Float(float value) => UInt32(BitConverter.SingleToUInt32Bits(value));

    public void VarUInt(ulong value)
    {
        // A 64-bit value at seven bits per byte takes at most ten bytes, so the loop needs no
        // further checks.
        Room(10);
        while (value >= 0x80)
        {
            _buffer[Length++] = (byte)(value | 0x80);
            value >>= 7;
        }

        _buffer[Length++] = (byte)value;
    }

    /// <summary>
    /// Zigzag keeps small negatives short: -3 becomes -6 ^ -1 = 5, a single byte.
    /// </summary>
    public void VarInt(long value) => VarUInt((ulong)((value << 1) ^ (value >> 63)));

    public void Text(string value)
    {
        var count = Encoding.UTF8.GetByteCount(value);
        VarUInt((ulong)count);
        Room(count);
        Length += Encoding.UTF8.GetBytes(value, _buffer.AsSpan(Length));
    }

    public void Bytes(ReadOnlySpan<byte> bytes)
    {
        Room(bytes.Length);
        bytes.CopyTo(_buffer.AsSpan(Length));
        Length += bytes.Length;
    }

    private void Room(int more)
    {
        if (Length + more > _buffer.Length)
        {
            // At least doubles, so many small writes cause few copies.
            Array.Resize(ref _buffer, Math.Max(_buffer.Length * 2, Length + more));
        }
    }
}
