using System.Runtime.InteropServices;

namespace Emberdeep.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls for a multisampled framebuffer that the window library's own layer does
/// not offer (renderbuffers with samples, and the blit that resolves them), looked up by name from
/// the system's OpenGL library. Looked for only where the library hands out entry points without
/// a current context (GLX on Linux); elsewhere <see cref="Load"/> finds none.
/// </summary>
public sealed unsafe class GlFramebuffers
{
    public const uint Framebuffer = 0x8D40;
    public const uint ReadFramebuffer = 0x8CA8;
    public const uint DrawFramebuffer = 0x8CA9;
    public const uint Renderbuffer = 0x8D41;
    public const uint Rgba8 = 0x8058;
    public const uint Depth24Stencil8 = 0x88F0;
    public const uint ColorAttachment0 = 0x8CE0;
    public const uint DepthStencilAttachment = 0x821A;
    public const uint FramebufferComplete = 0x8CD5;
    public const uint ColorBufferBit = 0x4000;
    public const uint Nearest = 0x2600;

    private static readonly Lazy<GlFramebuffers?> Found = new(Find);

    private GlFramebuffers()
    {
    }

    public delegate* unmanaged<int, uint*, void> GenFramebuffers { get; private init; }

    public delegate* unmanaged<int, uint*, void> DeleteFramebuffers { get; private init; }

    public delegate* unmanaged<uint, uint, void> BindFramebuffer { get; private init; }

    public delegate* unmanaged<int, uint*, void> GenRenderbuffers { get; private init; }

    public delegate* unmanaged<int, uint*, void> DeleteRenderbuffers { get; private init; }

    public delegate* unmanaged<uint, uint, void> BindRenderbuffer { get; private init; }

    public delegate* unmanaged<uint, int, uint, int, int, void> RenderbufferStorageMultisample { get; private init; }

    public delegate* unmanaged<uint, uint, uint, uint, void> FramebufferRenderbuffer { get; private init; }

    public delegate* unmanaged<uint, uint> CheckFramebufferStatus { get; private init; }

    public delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> BlitFramebuffer { get; private init; }

    /// <summary>
    /// Whether the calls are looked for here, decided without loading anything (the window opens
    /// sooner for it): the window library's windows on Linux draw through GLX, which has them.
    /// </summary>
    public static bool Available => OperatingSystem.IsLinux();

    /// <summary>The calls, or null where they cannot be looked up (another system, no OpenGL library, a name missing).</summary>
    public static GlFramebuffers? Load() => Found.Value;

    private static GlFramebuffers? Find()
    {
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad("libGL.so.1", out var library)
            || !NativeLibrary.TryGetExport(library, "glXGetProcAddressARB", out var lookup))
        {
            return null;
        }

        var getProcAddress = (delegate* unmanaged<byte*, IntPtr>)lookup;
        IntPtr Entry(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* text = bytes)
            {
                return getProcAddress(text);
            }
        }

        string[] names =
        [
            "glGenFramebuffers", "glDeleteFramebuffers", "glBindFramebuffer", "glGenRenderbuffers", "glDeleteRenderbuffers",
            "glBindRenderbuffer", "glRenderbufferStorageMultisample", "glFramebufferRenderbuffer", "glCheckFramebufferStatus",
            "glBlitFramebuffer",
        ];
        var entries = names.Select(Entry).ToArray();
        if (entries.Any(e => e == IntPtr.Zero))
        {
            return null;
        }

        return new GlFramebuffers
        {
            GenFramebuffers = (delegate* unmanaged<int, uint*, void>)entries[0],
            DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)entries[1],
            BindFramebuffer = (delegate* unmanaged<uint, uint, void>)entries[2],
            GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)entries[3],
            DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)entries[4],
            BindRenderbuffer = (delegate* unmanaged<uint, uint, void>)entries[5],
            RenderbufferStorageMultisample = (delegate* unmanaged<uint, int, uint, int, int, void>)entries[6],
            FramebufferRenderbuffer = (delegate* unmanaged<uint, uint, uint, uint, void>)entries[7],
            CheckFramebufferStatus = (delegate* unmanaged<uint, uint>)entries[8],
            BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)entries[9],
        };
    }
}
