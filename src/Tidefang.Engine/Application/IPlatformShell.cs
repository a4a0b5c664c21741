namespace Tidefang.Engine;

/// What the operating system does for the game: open a link in the browser or store, end the process.
public interface IPlatformShell
{
    void OpenUrl(string url);
    void Quit();
}

/// The shell of headless runs: opens nothing and quits nothing, it only logs what was asked.
public sealed class HeadlessPlatformShell : IPlatformShell
{
    private readonly Logger _log;
    public HeadlessPlatformShell(Logger log) { _log = log ?? throw new ArgumentNullException(nameof(log)); }
    public void OpenUrl(string url) => _log.Log("Open link: " + url);
    public void Quit() => _log.Log("Quit requested");
}
