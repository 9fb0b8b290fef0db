using System.Buffers.Binary;
using System.IO.Compression;

namespace Emberdeep.Platform.Replay;

/// <summary>
/// The blocks of a recording file: each is its raw length, its packed length and a checksum of the
/// packed bytes, then the bytes packed with Brotli. A block cut short or damaged is found as such,
/// so a file whose writer was killed is read up to its last whole block.
/// </summary>
internal static class ChunkFile
{
    private const int PrefixLength = 12;
    private const int MaxBlock = 64 << 20;

    // fast enough to pack a second of frames well inside a frame, and a few times smaller than raw
    private const int Quality = 5;
    private const int Window = 22;

    public static void Write(Stream stream, ReadOnlySpan<byte> raw, ref byte[] packBuffer)
    {
        var most = BrotliEncoder.GetMaxCompressedLength(raw.Length) + PrefixLength;
        if (packBuffer.Length < most)
        {
            packBuffer = new byte[most * 2];
        }

        if (!BrotliEncoder.TryCompress(raw, packBuffer.AsSpan(PrefixLength), out var packed, Quality, Window))
        {
            throw new InvalidOperationException("a block of the recording could not be packed");
        }

        var prefix = packBuffer.AsSpan(0, PrefixLength);
        BinaryPrimitives.WriteInt32LittleEndian(prefix, raw.Length);
        BinaryPrimitives.WriteInt32LittleEndian(prefix[4..], packed);
        BinaryPrimitives.WriteUInt32LittleEndian(prefix[8..], Checksum(packBuffer.AsSpan(PrefixLength, packed)));
        stream.Write(packBuffer, 0, PrefixLength + packed);
        stream.Flush();
    }

    /// <summary>
    /// Reads the next block into <paramref name="raw"/>; its length, or -1 at a clean end of the file.
    /// A block cut short or damaged is <see cref="InvalidDataException"/>.
    /// </summary>
    public static int Read(Stream stream, ref byte[] raw, ref byte[] packed)
    {
        Span<byte> prefix = stackalloc byte[PrefixLength];
        var got = stream.ReadAtLeast(prefix, PrefixLength, throwOnEndOfStream: false);
        if (got == 0)
        {
            return -1;
        }

        if (got < PrefixLength)
        {
            throw new InvalidDataException("the file ends inside a block's heading");
        }

        var rawLength = BinaryPrimitives.ReadInt32LittleEndian(prefix);
        var packedLength = BinaryPrimitives.ReadInt32LittleEndian(prefix[4..]);
        var checksum = BinaryPrimitives.ReadUInt32LittleEndian(prefix[8..]);
        if (rawLength is < 0 or > MaxBlock || packedLength is < 0 or > MaxBlock)
        {
            throw new InvalidDataException("a block's heading is damaged");
        }

        if (packed.Length < packedLength)
        {
            packed = new byte[packedLength];
        }

        if (stream.ReadAtLeast(packed.AsSpan(0, packedLength), packedLength, throwOnEndOfStream: false) < packedLength)
        {
            throw new InvalidDataException("the file ends inside a block");
        }

        if (Checksum(packed.AsSpan(0, packedLength)) != checksum)
        {
            throw new InvalidDataException("a block does not match its checksum");
        }

        if (raw.Length < rawLength)
        {
            raw = new byte[rawLength];
        }

        if (!BrotliDecoder.TryDecompress(packed.AsSpan(0, packedLength), raw.AsSpan(0, rawLength), out var unpacked) || unpacked != rawLength)
        {
            throw new InvalidDataException("a block does not unpack to its length");
        }

        return rawLength;
    }

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        var h = 2166136261u;
        foreach (var b in bytes)
        {
            h = (h ^ b) * 16777619u;
        }

        return h;
    }
}
