using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Tidefang.Desktop.Window;

/// <summary>
/// Tells the player why the game cannot start: always on the console, and for a player's run (not a
/// scripted, headless or screenshot run) also in a system dialog, since a game started from a menu or a
/// file manager has no console to read. The dialog is Windows' message box, macOS's alert, or on Linux
/// the first of zenity, kdialog and xmessage that is installed (none: the console alone). A dialog on
/// Linux and macOS is left open by itself: the program exits with its code at once. $TIDEFANG_NO_DIALOG
/// (any value) keeps to the console, as the tests do.
/// </summary>
internal static partial class FailureNotice
{
    public const string Title = "Tidefang cannot start", NoDialogVar = "TIDEFANG_NO_DIALOG";

    /// <summary>Says <paramref name="message"/> on the console and, when <paramref name="dialog"/>, in a dialog.</summary>
    public static void Show(string message, bool dialog)
    {
        Console.Error.WriteLine("tidefang: " + message);
        if (!dialog || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable(NoDialogVar))) return;
        try
        {
            if (OperatingSystem.IsWindows()) _ = MessageBox(IntPtr.Zero, message, Title, 0x10 /* MB_ICONERROR */);
            else if (OperatingSystem.IsMacOS())
                Start("osascript", "-e", $"display alert \"{Title}\" message \"{message.Replace("\\", "\\\\").Replace("\"", "\\\"")}\" as critical");
            else if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                string? tool = new[] { "zenity", "kdialog", "xmessage" }.FirstOrDefault(OnPath);
                if (tool == "zenity") Start(tool, "--error", "--title=" + Title, "--no-markup", "--text=" + message);
                else if (tool == "kdialog") Start(tool, "--title", Title, "--error", message);
                else if (tool == "xmessage") Start(tool, "-center", "-title", Title, Title + ":\n\n" + Wrap(message, 72));
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            // No dialog then: the console has said it.
        }
    }

    /// <summary>The text broken at spaces into lines of at most <paramref name="width"/> characters (xmessage does not wrap).</summary>
    internal static string Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = new System.Text.StringBuilder();
        foreach (string word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (line.Length > 0 && line.Length + 1 + word.Length > width) { lines.Add(line.ToString()); line.Clear(); }
            if (line.Length > 0) line.Append(' ');
            line.Append(word);
        }
        if (line.Length > 0) lines.Add(line.ToString());
        return string.Join('\n', lines);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Any(dir => File.Exists(Path.Combine(dir, tool)));

    /// <summary>Starts the dialog and leaves it: its own output goes nowhere, so it neither reaches the console nor waits on a pipe.</summary>
    private static void Start(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo("/bin/sh") { UseShellExecute = false };
        psi.ArgumentList.Add("-c");
        psi.ArgumentList.Add("exec \"$0\" \"$@\" </dev/null >/dev/null 2>&1");
        psi.ArgumentList.Add(tool);
        foreach (var a in args) psi.ArgumentList.Add(a);
        Process.Start(psi)?.Dispose();
    }

    [LibraryImport("user32.dll", EntryPoint = "MessageBoxW", StringMarshalling = StringMarshalling.Utf16)]
    private static partial int MessageBox(IntPtr owner, string text, string caption, uint type);
}
