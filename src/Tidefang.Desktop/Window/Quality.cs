using Tidefang.Desktop.Launch;

namespace Tidefang.Desktop.Window;

/// <summary>
/// The quality a window runs at: anti-aliasing samples, the frame cap and vsync. Each comes from the command
/// line, else desktop.json, else its default; anti-aliasing defaults by the graphics driver, since on a
/// software renderer multisampling costs a large share of the frame: none there, 4× on a graphics card.
/// </summary>
public sealed class Quality
{
    public const int DefaultFrameCap = 60, MaxFrameCap = 1000, HardwareAntiAliasing = 4;

    public static bool IsAntiAliasingChoice(int samples) => samples is 0 or 2 or 4;

    /// <summary>Samples asked for: 0, 2 or 4.</summary>
    public int AntiAliasing { get; private set; }
    /// <summary>Samples the driver gave (it may round up; 0 when off or refused).</summary>
    public int SamplesInUse { get; set; }
    /// <summary>Where the anti-aliasing choice came from: "command line", "desktop.json" or "driver".</summary>
    public string AntiAliasingFrom { get; private set; } = "driver";
    public int FrameCap { get; private set; } = DefaultFrameCap;
    public bool VSync { get; private set; } = true;
    /// <summary>The OpenGL renderer's name, known once the window is open.</summary>
    public string Renderer { get; private set; } = "";
    public bool SoftwareRenderer { get; private set; }

    /// <summary>The frame cap and vsync, needed before the window opens.</summary>
    public static Quality Choose(LaunchOptions options, DesktopPreferences prefs) => new()
    {
        FrameCap = options.FrameCap ?? prefs.FrameCap,
        VSync = options.VSync ?? prefs.Vsync,
    };

    /// <summary>Anti-aliasing, once the driver is known.</summary>
    public void ChooseAntiAliasing(LaunchOptions options, DesktopPreferences prefs, string renderer, bool software)
    {
        Renderer = renderer;
        SoftwareRenderer = software;
        if (options.AntiAliasing is int cli) { AntiAliasing = cli; AntiAliasingFrom = "command line"; }
        else if (prefs.AntiAliasing is int saved) { AntiAliasing = saved; AntiAliasingFrom = DesktopPreferences.FileName; }
        else { AntiAliasing = software ? 0 : HardwareAntiAliasing; AntiAliasingFrom = "driver"; }
    }

    /// <summary>The player's choice in the game's options, in force from now on.</summary>
    public void Change(int antiAliasing, int frameCap, bool vsync)
    {
        if (antiAliasing != AntiAliasing) AntiAliasingFrom = "options";
        AntiAliasing = antiAliasing;
        FrameCap = frameCap;
        VSync = vsync;
    }

    /// <summary>One line for the log: what the window runs at and why.</summary>
    public string Describe()
    {
        string aa = AntiAliasing == 0 ? "off" : SamplesInUse == AntiAliasing ? $"{AntiAliasing}x" : $"{AntiAliasing}x (driver gave {SamplesInUse}x)";
        string cap = FrameCap == 0 ? "none" : FrameCap.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return $"Quality: anti-aliasing {aa} (from {AntiAliasingFrom}), frame cap {cap}, vsync {(VSync ? "on" : "off")}; "
            + $"renderer {(Renderer.Length > 0 ? Renderer : "unknown")}{(SoftwareRenderer ? " (software)" : "")}";
    }
}
