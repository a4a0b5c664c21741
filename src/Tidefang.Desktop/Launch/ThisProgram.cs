using System.Reflection;

namespace Tidefang.Desktop.Launch;

/// <summary>How to start this program again, as it was started itself.</summary>
public static class ThisProgram
{
    /// <summary>
    /// Its executable, and the assembly again when that is the dotnet host ("dotnet Tidefang.Desktop.dll"). A
    /// single-file build runs as its own executable, so the assembly's file is only asked for in that case.
    /// When another program loaded this one (a test runner), the process is not this program: its own
    /// launcher beside the assembly starts it, or the dotnet host when there is none.
    /// </summary>
    public static string[] Command()
    {
        string exe = Environment.ProcessPath ?? "tidefang";
        var self = typeof(ThisProgram).Assembly;
        string name = self.GetName().Name ?? "Tidefang.Desktop";
        string assembly = Path.Combine(AppContext.BaseDirectory, name + ".dll");
        if (Path.GetFileNameWithoutExtension(exe) == "dotnet") return new[] { exe, assembly };
        var entry = Assembly.GetEntryAssembly();
        if (entry == null || entry == self) return new[] { exe };
        string launcher = Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? name + ".exe" : name);
        if (File.Exists(launcher)) return new[] { launcher };
        return new[] { Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet", assembly };
    }
}
