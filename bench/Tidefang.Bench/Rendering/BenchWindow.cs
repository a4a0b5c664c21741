using Raylib_cs;

namespace Tidefang.Bench.Rendering;

/// <summary>
/// The window the window measurements draw in: opened by the first that needs it unless one is open already, so
/// the smoke check runs them all in one window (GLFW here fails to open the display a third time in a process).
/// </summary>
internal static class BenchWindow
{
    /// <summary>Opens a 1280x720 uncapped window if none is open; true when this call opened it (and should close it).</summary>
    public static bool Open(string title)
    {
        if (Raylib.IsWindowReady()) return false;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window: run under xvfb-run -a -s \"-screen 0 1280x720x24\".");
        Raylib.SetTargetFPS(0);
        return true;
    }

    public static void Close(bool opened)
    {
        if (opened) Raylib.CloseWindow();
    }
}
