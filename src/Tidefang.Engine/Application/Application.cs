namespace Tidefang.Engine;

/// The running host's application services.
public static class Application
{
    private static AppServices App => EngineServices.Current.App
        ?? throw new InvalidOperationException("The running host has no application services.");

    public static void OpenURL(string? url) => App.OpenURL(url);
    public static void Quit() => App.Quit();
    public static void CopyText(string? text) => App.CopyText(text);
    public static bool isPaused => App.isPaused;
    /// Raised with true when the game goes to the background (its window unfocused or minimised), false when it comes back.
    public static event Action<bool>? pauseChanged { add => App.PauseChanged += value; remove => App.PauseChanged -= value; }
    public static NetworkReachability internetReachability => App.internetReachability;
    public static string identifier => App.identifier;
    /// The data folder the host was given, or null when it keeps nothing on disk.
    public static string? persistentDataPath => App.persistentDataPath;
    public static bool isQuitRequested => App.isQuitRequested;
    /// Raised once as the game shuts down (the window closed, a script ended), before the settings are saved.
    public static event Action? quitting { add => App.quitting += value; remove => App.quitting -= value; }

    /// The player's display choices besides full screen.
    public static DisplayOptions display => App.display;
    /// The player asked for a window on the command line.
    public static bool windowedAsked => App.windowedAsked;

    public static bool fullScreen
    {
        get => App.fullScreen;
        set => App.fullScreen = value;
    }
}
