using Emberdeep.Platform;
using Raylib_cs;

namespace Emberdeep.Desktop.Rendering;

/// <summary>
/// Four samples a pixel drawn into a framebuffer of the game's own and resolved into the window's
/// back buffer at the end of each frame, in place of a multisampled window: the window then opens
/// without the software rasteriser of a virtual display compiling its multisampling first, and the
/// first frame is shown before the samples exist (the framebuffer is made on the first
/// <see cref="Begin"/>, and made again when the window's size changes). The picture is the one a
/// multisampled window gives. When the framebuffer cannot be made, frames are drawn straight into
/// the window, after one log line.
/// </summary>
public sealed unsafe class MultisampleTarget : IDisposable
{
    public const int Samples = 4;

    private readonly GlFramebuffers _gl;
    private uint _framebuffer;
    private uint _color;
    private uint _depth;
    private int _width;
    private int _height;
    private bool _bound;
    private bool _failed;

    private MultisampleTarget(GlFramebuffers gl) => _gl = gl;

    /// <summary>Whether frames can be multisampled this way here (decided before the window opens).</summary>
    public static bool Available => GlFramebuffers.Available;

    /// <summary>
    /// The target, or null (said in the log when the window counted on it) where the OpenGL calls
    /// cannot be had. Makes nothing until <see cref="Begin"/>.
    /// </summary>
    public static MultisampleTarget? Create()
    {
        if (GlFramebuffers.Load() is { } gl)
        {
            return new MultisampleTarget(gl);
        }

        if (Available)
        {
            Log.Warning("multisampling: the OpenGL calls for a framebuffer of samples cannot be found; frames are drawn without it");
        }

        return null;
    }

    /// <summary>Starts a frame of <paramref name="width"/> × <paramref name="height"/> pixels: binds the samples (made first if need be).</summary>
    public void Begin(int width, int height)
    {
        if (_failed || width <= 0 || height <= 0)
        {
            return;
        }

        if ((width != _width || height != _height) && !Make(width, height))
        {
            return;
        }

        _gl.BindFramebuffer(GlFramebuffers.Framebuffer, _framebuffer);
        _bound = true;
    }

    /// <summary>Ends the frame's drawing: what the library still holds is drawn, and the samples are resolved into the window's back buffer, bound again.</summary>
    public void End()
    {
        if (!_bound)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        _gl.BindFramebuffer(GlFramebuffers.ReadFramebuffer, _framebuffer);
        _gl.BindFramebuffer(GlFramebuffers.DrawFramebuffer, 0);
        _gl.BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlFramebuffers.ColorBufferBit, GlFramebuffers.Nearest);
        _gl.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        _bound = false;
    }

    public void Dispose()
    {
        End();
        Release();
    }

    // the framebuffer and its two renderbuffers at this size; false (logged once) when the driver refuses them
    private bool Make(int width, int height)
    {
        if (_framebuffer == 0)
        {
            uint id;
            _gl.GenFramebuffers(1, &id);
            _framebuffer = id;
            _gl.GenRenderbuffers(1, &id);
            _color = id;
            _gl.GenRenderbuffers(1, &id);
            _depth = id;
        }

        _gl.BindRenderbuffer(GlFramebuffers.Renderbuffer, _color);
        _gl.RenderbufferStorageMultisample(GlFramebuffers.Renderbuffer, Samples, GlFramebuffers.Rgba8, width, height);
        _gl.BindRenderbuffer(GlFramebuffers.Renderbuffer, _depth);
        _gl.RenderbufferStorageMultisample(GlFramebuffers.Renderbuffer, Samples, GlFramebuffers.Depth24Stencil8, width, height);
        _gl.BindRenderbuffer(GlFramebuffers.Renderbuffer, 0);
        _gl.BindFramebuffer(GlFramebuffers.Framebuffer, _framebuffer);
        _gl.FramebufferRenderbuffer(GlFramebuffers.Framebuffer, GlFramebuffers.ColorAttachment0, GlFramebuffers.Renderbuffer, _color);
        _gl.FramebufferRenderbuffer(GlFramebuffers.Framebuffer, GlFramebuffers.DepthStencilAttachment, GlFramebuffers.Renderbuffer, _depth);
        var status = _gl.CheckFramebufferStatus(GlFramebuffers.Framebuffer);
        _gl.BindFramebuffer(GlFramebuffers.Framebuffer, 0);
        if (status != GlFramebuffers.FramebufferComplete)
        {
            Log.Warning($"multisampling: the framebuffer of {width}x{height} was refused (status 0x{status:X}); frames are drawn without it");
            Release();
            _failed = true;
            return false;
        }

        _width = width;
        _height = height;
        return true;
    }

    private void Release()
    {
        if (_framebuffer == 0)
        {
            return;
        }

        var framebuffer = _framebuffer;
        _gl.DeleteFramebuffers(1, &framebuffer);
        var renderbuffers = stackalloc uint[] { _color, _depth };
        _gl.DeleteRenderbuffers(2, renderbuffers);
        _framebuffer = _color = _depth = 0;
        _width = _height = 0;
    }
}
