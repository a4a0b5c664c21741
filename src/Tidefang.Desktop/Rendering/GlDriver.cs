/*
 * Gives the renderer a thin path to OpenGL functions, plus a test that recognises CPU rasterisers
 * by name. Load copies the function addresses out of Raylib's native library into static fields,
 * and the small wrappers then call through those fields. Load must have returned true, with the GL
 * context in existence, before a wrapper is used; RendererName calls Load itself. The wrappers act
 * on whatever is bound in the current context, so an object is generated, bound, given storage or
 * attached, and checked in that order. GlDriverNames needs no context, as it only inspects a
 * string.
 */
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// The few OpenGL calls Raylib does not wrap: the driver's name and multisampled framebuffers. Raylib's
/// library carries OpenGL's entry points as loaded function pointers; they are read from it once the
/// window (and so the GL context) exists.
/// </summary>
internal static unsafe class GlDriver
{
    public const int Framebuffer = 0x8D40, ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Renderbuffer = 0x8D41;
    public const int ColorAttachment0 = 0x8CE0, DepthStencilAttachment = 0x821A, FramebufferComplete = 0x8CD5;
    /// <summary>
    /// The first two are storage formats for RenderbufferStorageMultisample; RenderbufferSamples is
    /// a query for RenderbufferInt and MaxSamples one for GetInt.
    /// </summary>
    public const int Rgba8 = 0x8058, Depth24Stencil8 = 0x88F0, RenderbufferSamples = 0x8CAB, MaxSamples = 0x8D57;
    public const int ColorBufferBit = 0x4000, Nearest = 0x2600;
    private const int GlRenderer = 0x1F01, GlVendor = 0x1F00;

    /// <summary>
    /// Set only when every lookup succeeded, so a failed Load is tried again on the next call.
    /// </summary>
    private static bool _loaded;
    /// <summary>
    /// Nothing checks these signatures against the native functions: a wrong parameter type or
    /// count compiles and then corrupts the call.
    /// </summary>
    private static delegate* unmanaged<int, sbyte*> _getString;
    private static delegate* unmanaged<int, int*, void> _getIntegerv;
    private static delegate* unmanaged<int> _getError;
    private static delegate* unmanaged<int, uint*, void> _genFramebuffers, _genRenderbuffers, _deleteFramebuffers, _deleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> _bindFramebuffer, _bindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> _framebufferRenderbuffer;
    private static delegate* unmanaged<int, int> _checkFramebufferStatus;
    private static delegate* unmanaged<int, int, int*, void> _getRenderbufferParameteriv;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> _blitFramebuffer;

    /// <summary>Reads the entry points; false when the library does not expose them (then no multisampling).</summary>
    public static bool Load()
    {
        if (_loaded) return true;
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var lib)) return false;
        bool ok = true;
        nint Fn(string name)
        {
            // The export is a variable holding the function's address, not the function itself,
            // hence the extra read below. A missing export clears ok, but the remaining lookups
            // still run.
            if (!NativeLibrary.TryGetExport(lib, "glad_" + name, out var slot)) { ok = false; return 0; }
            nint p = Marshal.ReadIntPtr(slot);
            // The variable stays zero until the library has loaded its GL functions, so calling
            // Load too early gives false.
            if (p == 0) ok = false;
            return p;
        }
        _getString = (delegate* unmanaged<int, sbyte*>)Fn("glGetString");
        _getIntegerv = (delegate* unmanaged<int, int*, void>)Fn("glGetIntegerv");
        _getError = (delegate* unmanaged<int>)Fn("glGetError");
        _genFramebuffers = (delegate* unmanaged<int, uint*, void>)Fn("glGenFramebuffers");
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)Fn("glGenRenderbuffers");
        _deleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Fn("glDeleteFramebuffers");
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Fn("glDeleteRenderbuffers");
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)Fn("glBindFramebuffer");
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)Fn("glBindRenderbuffer");
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Fn("glRenderbufferStorageMultisample");
        _framebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Fn("glFramebufferRenderbuffer");
        _checkFramebufferStatus = (delegate* unmanaged<int, int>)Fn("glCheckFramebufferStatus");
        _getRenderbufferParameteriv = (delegate* unmanaged<int, int, int*, void>)Fn("glGetRenderbufferParameteriv");
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Fn("glBlitFramebuffer");
        _loaded = ok;
        return ok;
    }

    /// <summary>The driver's renderer name ("llvmpipe (LLVM 15.0.6, 256 bits)", "NVIDIA GeForce …"), or "" when unknown.</summary>
    public static string RendererName()
    {
        if (!Load()) return "";
        sbyte* s = _getString(GlRenderer);
        // The driver owns this text; it is copied into a managed string and must not be freed.
        string name = s == null ? "" : new string(s);
        sbyte* v = _getString(GlVendor);
        string vendor = v == null ? "" : new string(v);
        // The vendor is added only when the name lacks it, ignoring case: "llvmpipe" with vendor
        // "Mesa" gives "llvmpipe (Mesa)", while "Mesa X" stays as it is.
        return vendor.Length > 0 && !name.Contains(vendor, StringComparison.OrdinalIgnoreCase) ? $"{name} ({vendor})" : name;
    }

    /// <summary>
    /// Only for queries that yield one integer: the driver writes straight into v, and a longer
    /// answer would overrun the stack.
    /// </summary>
    public static int GetInt(int what) { int v = 0; _getIntegerv(what, &v); return v; }
    /// <summary>
    /// Reading the error also clears it, so a second call can return 0 after a failure.
    /// </summary>
    public static int Error() => _getError();
    public static uint GenFramebuffer() { uint id; _genFramebuffers(1, &id); return id; }
    public static uint GenRenderbuffer() { uint id; _genRenderbuffers(1, &id); return id; }
    /// <summary>
    /// The parameter is a local copy on the stack, so its address can be passed without pinning.
    /// </summary>
    public static void DeleteFramebuffer(uint id) => _deleteFramebuffers(1, &id);
    public static void DeleteRenderbuffer(uint id) => _deleteRenderbuffers(1, &id);
    public static void BindFramebuffer(int target, uint id) => _bindFramebuffer(target, id);
    public static void BindRenderbuffer(uint id) => _bindRenderbuffer(Renderbuffer, id);
    /// <summary>
    /// Applies to the renderbuffer bound last, so BindRenderbuffer comes first.
    /// </summary>
    public static void RenderbufferStorageMultisample(int samples, int format, int w, int h) => _renderbufferStorageMultisample(Renderbuffer, samples, format, w, h);
    public static void FramebufferRenderbuffer(int attachment, uint rb) => _framebufferRenderbuffer(Framebuffer, attachment, Renderbuffer, rb);
    public static int CheckFramebufferStatus() => _checkFramebufferStatus(Framebuffer);
    public static int RenderbufferInt(int what) { int v = 0; _getRenderbufferParameteriv(Renderbuffer, what, &v); return v; }
    /// <summary>
    /// Copies colour only, from the bound read framebuffer to the bound draw framebuffer. Both
    /// rectangles are the same, so nothing is scaled; a multisampled source is resolved to single
    /// samples here.
    /// </summary>
    public static void Blit(int w, int h) => _blitFramebuffer(0, 0, w, h, 0, 0, w, h, ColorBufferBit, Nearest);
}

/// <summary>Tells the software rasterisers apart from graphics cards by the renderer name the driver reports.</summary>
public static class GlDriverNames
{
    /// <summary>
    /// Whether a renderer name is one of the rasterisers that run on the CPU: Mesa's llvmpipe, softpipe and
    /// swrast, Windows' basic and GDI renderers, Apple's software renderer.
    /// </summary>
    public static bool IsSoftware(string renderer)
    {
        // Lowercased once because the patterns below are lowercase and Contains is case-sensitive.
        // An empty name matches none and gives false.
        string r = renderer.ToLowerInvariant();
        return r.Contains("llvmpipe") || r.Contains("softpipe") || r.Contains("swrast") || r.Contains("software")
            || r.Contains("basic render") || r.Contains("gdi generic");
    }
}
