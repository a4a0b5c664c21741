namespace Tidefang.Engine;

/// The screen size the host reports (1280 × 720 when no host or input is running).
public static class Screen
{
    private static InputState? State => EngineServices.HasCurrent ? EngineServices.Current.Input : null;

    public static int width => State?.screenWidth ?? 1280;
    public static int height => State?.screenHeight ?? 720;

    public static bool fullScreen
    {
        get => EngineServices.HasCurrent && EngineServices.Current.App is AppServices app && app.fullScreen;
        set => (EngineServices.Current.App ?? throw new InvalidOperationException("The running host has no application services.")).fullScreen = value;
    }
}
