using System.Diagnostics.CodeAnalysis;
using System.Net.NetworkInformation;

namespace Tidefang.Engine;

/// Links, quitting, connectivity, the application id and the full-screen switch.
public sealed class AppServices
{
    private static readonly string[] AllowedSchemes = { "http", "https", "market" };
    private readonly Logger _log;
    private bool _fullScreen;

    public AppServices(Logger log, IPlatformShell? shell = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        this.shell = shell ?? new HeadlessPlatformShell(log);
    }

    /// Where links and quit requests go: the platform's, given when the host is made.
    public IPlatformShell shell { get; }

    public string identifier { get; set; } = "com.tidefang.game";
    /// The data folder the host was given (null when it keeps nothing on disk).
    public string? persistentDataPath { get; set; }
    public bool isQuitRequested { get; private set; }

    /// Set to force an answer (tests, automation); null asks the machine's network interfaces.
    public NetworkReachability? reachabilityOverride { get; set; }

    /// Reachable when a network interface other than loopback is up.
    public NetworkReachability internetReachability
    {
        get
        {
            if (reachabilityOverride is NetworkReachability forced) return forced;
            try
            {
                foreach (var ni in NetworkInterface.GetAllNetworkInterfaces())
                    if (ni.OperationalStatus == OperationalStatus.Up && ni.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                        return NetworkReachability.ReachableViaLocalAreaNetwork;
            }
            catch (NetworkInformationException e) { _log.Warning("Cannot list network interfaces: " + e.Message); }
            return NetworkReachability.NotReachable;
        }
    }

    /// The player's display choices besides full screen; a window applies them.
    public DisplayOptions display { get; } = new();

    /// Set by the platform when the player asked for a window on the command line: the game's own switch to full
    /// screen on a first launch stays off (the player can still choose full screen).
    public bool windowedAsked { get; set; }

    /// Raised with the new value whenever fullScreen changes; the desktop window follows it.
    public event Action<bool>? FullScreenChanged;

    public bool fullScreen
    {
        get => _fullScreen;
        set
        {
            if (_fullScreen == value) return;
            _fullScreen = value;
            FullScreenChanged?.Invoke(value);
        }
    }

    /// Opens an http, https or market:// link; any other address is refused with a warning.
    /// Returns whether the link was handed to the shell.
    public bool OpenURL(string? url)
    {
        if (!IsOpenable(url, out var why))
        {
            _log.Warning($"Refused to open link \"{url}\": {why}");
            return false;
        }
        shell.OpenUrl(url);
        return true;
    }

    private static bool IsOpenable([NotNullWhen(true)] string? url, [NotNullWhen(false)] out string? why)
    {
        why = null;
        if (string.IsNullOrWhiteSpace(url)) { why = "the link is empty."; return false; }
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) { why = "not a valid address."; return false; }
        if (Array.IndexOf(AllowedSchemes, uri.Scheme) < 0) { why = $"the scheme \"{uri.Scheme}\" is not allowed (http, https or market only)."; return false; }
        if (uri.Scheme != "market" && string.IsNullOrEmpty(uri.Host)) { why = "the address has no host."; return false; }
        return true;
    }

    /// Puts text on the system clipboard.
    public void CopyText(string? text) => shell.CopyText(text ?? "");

    /// Whether the application is in the background (its window unfocused or minimised).
    public bool isPaused { get; private set; }

    /// Raised with true when the application goes to the background and with false when it comes back.
    public event Action<bool>? PauseChanged;

    /// The host reports the application's foreground state; listeners hear only the changes.
    public void ReportPause(bool paused)
    {
        if (isPaused == paused) return;
        isPaused = paused;
        PauseChanged?.Invoke(paused);
    }

    /// Asks to end the game; the host ends its loop when it sees isQuitRequested.
    /// Raised once as the host shuts down, before the settings are saved: the last moment to store progress.
    public event Action? quitting;

    internal void RaiseQuitting()
    {
        var handlers = quitting;
        quitting = null;
        handlers?.Invoke();
    }

    public void Quit()
    {
        isQuitRequested = true;
        shell.Quit();
    }
}
