/*
 * Starts xdg-open for links, hands text to Raylib's clipboard and records a quit as a flag that
 * stays set, logging each request.
 */
using System.Diagnostics;
using Tidefang.Engine;

namespace Tidefang.Desktop.Window;

/// <summary>The operating system side of the application services: links open in the browser, text goes to the clipboard, quit closes the window.</summary>
public sealed class DesktopShell : IPlatformShell
{
    private readonly Logger _log;

    public DesktopShell(Logger log) => _log = log;

    public bool QuitRequested { get; private set; }

    public void OpenUrl(string url)
    {
        _log.Log("Open link: " + url);
        try
        {
            var psi = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            // Passed as one argument with no shell between, so an ampersand or space in the link
            // neither splits it nor runs anything.
            psi.ArgumentList.Add(url);
            // Disposing releases only the process handle; xdg-open runs on, and its exit code is
            // not read.
            using var _ = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            _log.Warning($"Could not open {url}: xdg-open is not available ({e.Message}).");
        }
    }

    public void CopyText(string text)
    {
        Raylib_cs.Raylib.SetClipboardText(text);
        _log.Log("Copied to the clipboard: " + text);
    }

    public void Quit()
    {
        _log.Log("Quit requested");
        QuitRequested = true;
    }
}
