using Raylib_cs;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// Anti-aliasing by a multisampled framebuffer of the window's size: the frame is drawn into it and resolved
/// onto the window before it is read or shown. Unlike the window's own multisampling this takes any sample
/// count and can be chosen after the window opened, once the driver is known.
/// </summary>
internal sealed class MsaaTarget : IDisposable
{
    private uint _fbo, _color, _depth;
    private int _width, _height;
    private readonly int _requested;

    /// <summary>Samples the driver gave (it may round the request up).</summary>
    public int Samples { get; private set; }

    private MsaaTarget(int samples) => _requested = samples;

    /// <summary>A target of the given samples, or null (with the reason) when the driver has no such framebuffer.</summary>
    public static MsaaTarget? TryCreate(int samples, int width, int height, out string? problem)
    {
        problem = null;
        if (!GlDriver.Load()) { problem = "the OpenGL entry points for multisampled framebuffers are not available"; return null; }
        int max = GlDriver.GetInt(GlDriver.MaxSamples);
        if (max < samples) { problem = $"the driver offers at most {max} samples"; return null; }
        var t = new MsaaTarget(samples);
        if (!t.Allocate(width, height, out problem)) { t.Dispose(); return null; }
        return t;
    }

    private bool Allocate(int w, int h, out string? problem)
    {
        problem = null;
        Release();
        _width = w; _height = h;
        _fbo = GlDriver.GenFramebuffer();
        GlDriver.BindFramebuffer(GlDriver.Framebuffer, _fbo);
        _color = GlDriver.GenRenderbuffer();
        GlDriver.BindRenderbuffer(_color);
        GlDriver.RenderbufferStorageMultisample(_requested, GlDriver.Rgba8, w, h);
        Samples = GlDriver.RenderbufferInt(GlDriver.RenderbufferSamples);
        GlDriver.FramebufferRenderbuffer(GlDriver.ColorAttachment0, _color);
        _depth = GlDriver.GenRenderbuffer();
        GlDriver.BindRenderbuffer(_depth);
        GlDriver.RenderbufferStorageMultisample(_requested, GlDriver.Depth24Stencil8, w, h);
        GlDriver.FramebufferRenderbuffer(GlDriver.DepthStencilAttachment, _depth);
        GlDriver.BindRenderbuffer(0);
        int status = GlDriver.CheckFramebufferStatus();
        GlDriver.BindFramebuffer(GlDriver.Framebuffer, 0);
        if (status != GlDriver.FramebufferComplete) { problem = $"the multisampled framebuffer is incomplete (status 0x{status:X})"; return false; }
        return true;
    }

    /// <summary>Sends what was drawn so far to the window, then draws into this target (reallocated if the window was resized). Sizes are in framebuffer pixels (Raylib's render size).</summary>
    public void Begin(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        if (width != _width || height != _height) Allocate(width, height, out _);
        GlDriver.BindFramebuffer(GlDriver.Framebuffer, _fbo);
    }

    /// <summary>Resolves the samples onto the window's own buffer, which then receives any further drawing.</summary>
    public void Resolve()
    {
        Rlgl.DrawRenderBatchActive();
        GlDriver.BindFramebuffer(GlDriver.ReadFramebuffer, _fbo);
        GlDriver.BindFramebuffer(GlDriver.DrawFramebuffer, 0);
        GlDriver.Blit(_width, _height);
        GlDriver.BindFramebuffer(GlDriver.Framebuffer, 0);
    }

    private void Release()
    {
        if (_fbo != 0) GlDriver.DeleteFramebuffer(_fbo);
        if (_color != 0) GlDriver.DeleteRenderbuffer(_color);
        if (_depth != 0) GlDriver.DeleteRenderbuffer(_depth);
        _fbo = _color = _depth = 0;
    }

    public void Dispose() => Release();
}
