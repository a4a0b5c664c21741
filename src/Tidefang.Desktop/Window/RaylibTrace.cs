using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tidefang.Engine;

namespace Tidefang.Desktop.Window;

/// <summary>
/// Raylib's own messages, routed into the game's log: only its warnings and errors are produced, and they
/// arrive as the log's warnings and errors. Inside a quiet stretch (opening the audio device, whose
/// failure the caller reports in one line of its own) they are kept as plain lines for the log file.
/// </summary>
internal static unsafe class RaylibTrace
{
    private static Logger? _log;
    private static int _quiet;

    public static void Install(Logger log)
    {
        _log = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&Write);
    }

    /// <summary>Runs the action with Raylib's messages kept for the log file only.</summary>
    public static void Quietly(Action action)
    {
        _quiet++;
        try { action(); }
        finally { _quiet--; }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Write(int level, sbyte* text, sbyte* args)
    {
        try
        {
            var log = _log;
            if (log == null) return;
            string message = "raylib: " + Logging.GetLogMessage((IntPtr)text, (IntPtr)args);
            var kind = (TraceLogLevel)level;
            log.Write(_quiet > 0 || kind < TraceLogLevel.Warning ? LogLevel.Log : kind == TraceLogLevel.Warning ? LogLevel.Warning : LogLevel.Error, message);
        }
        catch (Exception) { } // nothing may unwind into native code
    }
}
