using Raylib_cs;
using Tidefang.Desktop.Launch;
using Tidefang.Engine;
using Tidefang.Game.Platform;

namespace Tidefang.Desktop.Window;

/// <summary>
/// The options the player changes in the game, between the game's side (the display choices, the sound levels,
/// the bindings) and the window: filled in from desktop.json and the window's quality when the window opens, each
/// display change applied at once (window size, vsync, frame cap, anti-aliasing) and desktop.json written after it.
/// A change of a sound level is kept in desktop.json at once too.
/// </summary>
public sealed class PlayerChoices
{
    private readonly DesktopPreferences _prefs;
    private readonly Quality _quality;
    private readonly WindowFrame _frame;
    private readonly AppServices _app;
    private readonly AudioSystem _audio;
    private readonly Action _save;

    public PlayerChoices(DesktopPreferences prefs, Quality quality, WindowFrame frame, AppServices app, AudioSystem audio, Action save)
    {
        _prefs = prefs;
        _quality = quality;
        _frame = frame;
        _app = app;
        _audio = audio;
        _save = save;
    }

    /// <summary>Gives the game the choices in force; from then on it hears every change.</summary>
    public void Open()
    {
        _app.display.Fill(_prefs.WindowWidth, _prefs.WindowHeight, _quality.VSync, _quality.AntiAliasing, _quality.FrameCap);
        _audio.masterLevel = _prefs.MasterVolume;
        _audio.musicLevel = _prefs.MusicVolume;
        _audio.effectsLevel = _prefs.EffectsVolume;
        _app.display.changed += Apply;
        _audio.levelsChanged += () =>
        {
            Keep();
            _save();
        };
    }

    /// <summary>
    /// The settings page's hooks in a player's run: the ghosts choice into desktop.json at once, and a bug report
    /// written into the data folder (named for <paramref name="now"/>).
    /// </summary>
    public static OptionsPlatform Hooks(DesktopPreferences prefs, string dataDir, Action save, Func<DateTime> now) => new()
    {
        ghostsChanged = on =>
        {
            prefs.Ghosts = on;
            save();
        },
        writeBugReport = () => BugReport.WriteInDataFolder(dataDir, now()),
    };

    /// <summary>The sound levels as the game left them, into the preferences before they are saved.</summary>
    public void Keep()
    {
        _prefs.MasterVolume = _audio.masterLevel;
        _prefs.MusicVolume = _audio.musicLevel;
        _prefs.EffectsVolume = _audio.effectsLevel;
    }

    private void Apply()
    {
        var d = _app.display;
        if (d.vsync != _quality.VSync)
        {
            if (d.vsync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        if (d.frameCap != _quality.FrameCap) Raylib.SetTargetFPS(d.frameCap);
        bool samples = d.antiAliasing != _quality.AntiAliasing;
        _quality.Change(d.antiAliasing, d.frameCap, d.vsync);
        if (samples) _frame.ChangeAntiAliasing();
        _prefs.Vsync = d.vsync;
        _prefs.FrameCap = d.frameCap;
        _prefs.AntiAliasing = d.antiAliasing;
        if (d.windowWidth != _prefs.WindowWidth || d.windowHeight != _prefs.WindowHeight)
        {
            _prefs.WindowWidth = d.windowWidth;
            _prefs.WindowHeight = d.windowHeight;
            if (!_app.fullScreen) Raylib.SetWindowSize(d.windowWidth, d.windowHeight);
        }
        Keep();
        _save();
    }
}
