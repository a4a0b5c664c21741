using System.Runtime.InteropServices;

namespace Tidefang.Desktop.Window;

/// <summary>
/// Checks, before the window opens, that it can: the X display answers, an OpenGL library loads and the
/// display offers OpenGL (GLX). Raylib's window layer crashes the process (a segmentation fault, nothing
/// said) when the window it asked for cannot be made, so the program asks these questions first and
/// says what is missing. Linux with an X display only; elsewhere (and on Wayland without X) nothing is
/// checked here.
/// </summary>
internal static class GlProbe
{
    private delegate IntPtr XOpenDisplay(IntPtr name);
    private delegate int XCloseDisplay(IntPtr display);
    private delegate int GlxQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    /// <summary>The probe's own connection, kept open until the window is made (<see cref="Release"/>).</summary>
    private static IntPtr _display, _x11;

    /// <summary>The libraries the window layer loads for OpenGL on X, in its order.</summary>
    private static readonly string[] GlLibraries = { "libGLX.so.0", "libGL.so.1", "libGL.so" };

    /// <summary>Why no OpenGL window can open, with the details for the log; null when it can.</summary>
    public static (string Problem, string Details)? Check()
    {
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(display)) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
            return ("the X11 library (libX11.so.6) is missing. On Debian or Ubuntu: sudo apt-get install libx11-6", "dlopen libX11.so.6 failed");

        var details = new List<string>();
        IntPtr gl = IntPtr.Zero;
        foreach (string name in GlLibraries)
        {
            if (!NativeLibrary.TryLoad(name, out IntPtr lib)) { details.Add(name + ": not loadable"); continue; }
            if (NativeLibrary.TryGetExport(lib, "glXQueryExtension", out _) && NativeLibrary.TryGetExport(lib, "glXGetProcAddressARB", out _))
            {
                gl = lib;
                details.Add(name + ": loaded");
                break;
            }
            details.Add(name + ": loads but has no GLX entry points");
        }
        if (gl == IntPtr.Zero)
            return ("no OpenGL library could be loaded, so the game cannot draw. On Debian or Ubuntu: sudo apt-get install libgl1 libglx-mesa0 libgl1-mesa-dri "
                + "(other systems: the Mesa or graphics driver's OpenGL package)", string.Join("; ", details));

        var open = Marshal.GetDelegateForFunctionPointer<XOpenDisplay>(NativeLibrary.GetExport(x11, "XOpenDisplay"));
        var close = Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(x11, "XCloseDisplay"));
        IntPtr dpy = open(IntPtr.Zero);
        if (dpy == IntPtr.Zero)
            return ($"the display {display} does not answer: is the desktop (or Xvfb) running, and may this user use it?", "XOpenDisplay(" + display + ") failed; " + string.Join("; ", details));
        try
        {
            var query = Marshal.GetDelegateForFunctionPointer<GlxQueryExtension>(NativeLibrary.GetExport(gl, "glXQueryExtension"));
            if (query(dpy, out _, out _) == 0)
            {
                close(dpy);
                return ($"the display {display} offers no OpenGL (its GLX extension is missing), so the game cannot draw", "glXQueryExtension false; " + string.Join("; ", details));
            }
        }
        catch
        {
            close(dpy);
            throw;
        }
        // The connection stays open until the window layer has opened its own, so the two never close and
        // open back to back; the libraries stay loaded: the window layer opens the same ones, and unloading a
        // GL driver is not safe.
        (_display, _x11) = (dpy, x11);
        return null;
    }

    /// <summary>Closes the probe's connection, once the window is made (or could not be).</summary>
    public static void Release()
    {
        if (_display == IntPtr.Zero) return;
        Marshal.GetDelegateForFunctionPointer<XCloseDisplay>(NativeLibrary.GetExport(_x11, "XCloseDisplay"))(_display);
        _display = IntPtr.Zero;
    }
}
