namespace Tidefang.Engine;

/// What the operating system does for the game: open a link in the browser or store, copy text to the
/// clipboard, end the process.
public interface IPlatformShell
{
    void OpenUrl(string url);
    void CopyText(string text);
    void Quit();
}

/// The shell of headless runs: opens nothing and quits nothing, it only logs what was asked; text copied
/// to the clipboard is kept in <see cref="copiedText"/>.
public sealed class HeadlessPlatformShell : IPlatformShell
{
    private readonly Logger _log;
    public HeadlessPlatformShell(Logger log) { _log = log ?? throw new ArgumentNullException(nameof(log)); }

    /// The text copied last, or null.
    public string? copiedText { get; private set; }

    public void OpenUrl(string url) => _log.Log("Open link: " + url);

    public void CopyText(string text)
    {
        copiedText = text;
        _log.Log("Copied to the clipboard: " + text);
    }

    public void Quit() => _log.Log("Quit requested");
}
