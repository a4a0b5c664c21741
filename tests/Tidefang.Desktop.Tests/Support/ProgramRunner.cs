using System.Diagnostics;

namespace Tidefang.Desktop.Tests.Support;

/// <summary>Starts the real desktop program (the build next to the tests) and collects its output.</summary>
public static class ProgramRunner
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr);

    /// <param name="workingDir">the program's working directory (relative paths of a script resolve there); null keeps the tests' own</param>
    /// <param name="stdin">text fed to the program's standard input, which is then closed; null leaves it the tests' own</param>
    public static Result Run(IEnumerable<string> args, IDictionary<string, string> env = null, int timeoutSeconds = 120, string workingDir = null, string stdin = null)
    {
        string dll = Path.Combine(AppContext.BaseDirectory, "Tidefang.Desktop.dll");
        return RunFile("dotnet", args.Prepend(dll), env, timeoutSeconds, workingDir, stdin);
    }

    /// <summary>Starts another file (a script that starts the program) the same way.</summary>
    public static Result RunFile(string file, IEnumerable<string> args, IDictionary<string, string> env = null, int timeoutSeconds = 120, string workingDir = null, string stdin = null)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = stdin != null, UseShellExecute = false };
        if (workingDir != null) psi.WorkingDirectory = workingDir;
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The program must not pick up the developer's own data folder.
        psi.Environment.Remove("TIDEFANG_DATA_DIR");
        // Nor the developer's session bus: reminders of a test run are never shown on the real desktop.
        psi.Environment.Remove("DBUS_SESSION_BUS_ADDRESS");
        // Nor leave dialogs on the display: a failing start says why on the console alone (a test may ask otherwise).
        psi.Environment["TIDEFANG_NO_DIALOG"] = "1";
        if (env != null)
            foreach (var (k, v) in env)
                if (v == null) psi.Environment.Remove(k);
                else psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        if (stdin != null)
        {
            p.StandardInput.Write(stdin);
            p.StandardInput.Close();
        }
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"The program did not finish within {timeoutSeconds} s. Output so far: {stdout.Result}{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>Files of the repository the tests run against (found above the test build).</summary>
public static class Repo
{
    public static string Root { get; } = Find();

    public static string File(string relative) => System.IO.Path.Combine(Root, relative);

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (System.IO.File.Exists(System.IO.Path.Combine(dir.FullName, "Tidefang.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("Tidefang.sln not found above " + AppContext.BaseDirectory);
    }
}

/// <summary>A scratch folder removed after the test.</summary>
public sealed class TempDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "tidefang-desktop-" + Guid.NewGuid().ToString("N")[..10]);
    public TempDir() => Directory.CreateDirectory(Path);
    public string File(string name) => System.IO.Path.Combine(Path, name);
    public void Dispose() { try { Directory.Delete(Path, true); } catch (IOException) { } }
}
