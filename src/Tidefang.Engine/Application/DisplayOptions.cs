namespace Tidefang.Engine;

/// <summary>
/// The display choices a player makes in the game (the window's size, vsync, anti-aliasing, the frame cap),
/// next to <see cref="AppServices.fullScreen"/>. The game changes them; a platform with a window fills them in
/// when it opens (<see cref="available"/>), applies each change it hears of and keeps it. Headless nothing
/// applies them and they keep their defaults.
/// </summary>
public sealed class DisplayOptions
{
    /// <summary>The window sizes the game offers, smallest first.</summary>
    public static readonly (int width, int height)[] WindowSizes = { (960, 540), (1280, 720), (1600, 900), (1920, 1080) };
    /// <summary>The anti-aliasing choices: off, 2 or 4 samples.</summary>
    public static readonly int[] AntiAliasingChoices = { 0, 2, 4 };
    /// <summary>The frame caps offered, 0 for none.</summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 144, 0 };

    private int _width = 1280, _height = 720, _antiAliasing, _frameCap = 60;
    private bool _vsync = true;

    /// <summary>True once a window applies these choices.</summary>
    public bool available { get; set; }

    /// <summary>Raised after any choice changes (not when it is set to what it was).</summary>
    public event Action? changed;

    public int windowWidth => _width;
    public int windowHeight => _height;

    /// <summary>The window's size while it is not full screen.</summary>
    public void SetWindowSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height} is no window size.");
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        changed?.Invoke();
    }

    public bool vsync
    {
        get => _vsync;
        set { if (value != _vsync) { _vsync = value; changed?.Invoke(); } }
    }

    /// <summary>Anti-aliasing samples: 0, 2 or 4.</summary>
    public int antiAliasing
    {
        get => _antiAliasing;
        set
        {
            if (Array.IndexOf(AntiAliasingChoices, value) < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "Anti-aliasing takes 0, 2 or 4 samples.");
            if (value != _antiAliasing) { _antiAliasing = value; changed?.Invoke(); }
        }
    }

    /// <summary>Frames a second at most, 0 for no cap.</summary>
    public int frameCap
    {
        get => _frameCap;
        set
        {
            if (value < 0) throw new ArgumentOutOfRangeException(nameof(value), value, "A frame cap cannot be negative.");
            if (value != _frameCap) { _frameCap = value; changed?.Invoke(); }
        }
    }

    /// <summary>The platform's values as it opens, without raising <see cref="changed"/>.</summary>
    public void Fill(int width, int height, bool vsync, int antiAliasing, int frameCap)
    {
        if (width > 0 && height > 0) (_width, _height) = (width, height);
        _vsync = vsync;
        _antiAliasing = antiAliasing;
        _frameCap = Math.Max(0, frameCap);
        available = true;
    }
}
