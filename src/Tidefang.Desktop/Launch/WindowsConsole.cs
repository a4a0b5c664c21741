using System.Runtime.InteropServices;

namespace Tidefang.Desktop.Launch;

/// <summary>
/// The Windows build is a window program, which gets no console of its own. Started from a terminal, it
/// writes into that terminal's console all the same (the data folder line, warnings, --help), unless its
/// output is already going to a file or a pipe.
/// </summary>
internal static partial class WindowsConsole
{
    private const int StdError = -12, AttachParentProcess = -1;

    [LibraryImport("kernel32.dll")] private static partial IntPtr GetStdHandle(int which);
    [LibraryImport("kernel32.dll")][return: MarshalAs(UnmanagedType.Bool)] private static partial bool AttachConsole(int processId);

    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (GetStdHandle(StdError) == IntPtr.Zero) AttachConsole(AttachParentProcess);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }
}
