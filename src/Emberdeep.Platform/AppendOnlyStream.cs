using System.Runtime.InteropServices;

namespace Emberdeep.Platform;

/// <summary>
/// A file opened for appending in the operating system's sense: every write lands at the end of
/// the file as it is at that moment, so two running copies writing one log never overwrite each
/// other's lines. (A file stream opened to append only starts at the end and then writes at its
/// own position.) Elsewhere than on Linux it falls back to such a stream.
/// </summary>
public sealed class AppendOnlyStream : Stream
{
    private const int WriteOnly = 0x1;
    private const int Create = 0x40;
    private const int Append = 0x400;
    private const int CloseOnExec = 0x80000;
    private const int ReadWriteForOwnerReadForOthers = 0x1A4; // 0644

    private readonly FileStream? _fallback;
    private int _fd = -1;

    private AppendOnlyStream(int fd, FileStream? fallback)
    {
        _fd = fd;
        _fallback = fallback;
    }

    public static AppendOnlyStream Open(string path)
    {
        if (!OperatingSystem.IsLinux())
        {
            return new AppendOnlyStream(-1, new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite));
        }

        var fd = open(path, WriteOnly | Create | Append | CloseOnExec, ReadWriteForOwnerReadForOthers);
        if (fd < 0)
        {
            var errno = Marshal.GetLastPInvokeError();
            var reason = Marshal.GetPInvokeErrorMessage(errno);
            // EACCES, EPERM, EISDIR, EROFS
            throw errno is 13 or 1 or 21 or 30
                ? new UnauthorizedAccessException($"{path}: {reason}")
                : new IOException($"{path}: {reason}");
        }

        return new AppendOnlyStream(fd, null);
    }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (_fallback != null)
        {
            _fallback.Write(buffer);
            return;
        }

        ObjectDisposedException.ThrowIf(_fd < 0, this);
        var bytes = buffer.ToArray();
        var done = 0;
        while (done < bytes.Length)
        {
            var written = WritePinned(_fd, bytes, done, bytes.Length - done);
            if (written < 0)
            {
                var errno = Marshal.GetLastPInvokeError();
                if (errno == 4)
                {
                    continue; // EINTR
                }

                throw new IOException(Marshal.GetPInvokeErrorMessage(errno));
            }

            done += (int)written;
        }
    }

    public override void Flush() => _fallback?.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        _fallback?.Dispose();
        if (_fd >= 0)
        {
            _ = close(_fd);
            _fd = -1;
        }

        base.Dispose(disposing);
    }

    // the path goes to libc as UTF-8, which the marshalling check does not count as specified
#pragma warning disable CA2101
    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, int mode);
#pragma warning restore CA2101

    private static nint WritePinned(int fd, byte[] buffer, int offset, int count)
    {
        var handle = GCHandle.Alloc(buffer, GCHandleType.Pinned);
        try
        {
            return writeAt(fd, handle.AddrOfPinnedObject() + offset, count);
        }
        finally
        {
            handle.Free();
        }
    }

    [DllImport("libc", EntryPoint = "write", SetLastError = true)]
    private static extern nint writeAt(int fd, nint buffer, nint count);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int close(int fd);
}
