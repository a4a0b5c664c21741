namespace Tidefang.Desktop.Launch;

/// <summary>How to start this program again, as it was started itself.</summary>
public static class ThisProgram
{
    /// <summary>
    /// Its executable, and the assembly again when that is the dotnet host ("dotnet Tidefang.Desktop.dll"). A
    /// single-file build runs as its own executable, so the assembly's file is only asked for in that case.
    /// </summary>
    public static string[] Command()
    {
        string exe = Environment.ProcessPath ?? "tidefang";
        return Path.GetFileNameWithoutExtension(exe) == "dotnet"
            ? new[] { exe, Path.Combine(AppContext.BaseDirectory, typeof(ThisProgram).Assembly.GetName().Name + ".dll") }
            : new[] { exe };
    }
}
