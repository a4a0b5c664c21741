using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Hud;
using Tidefang.Game.Platform;
using Tidefang.Game.Replays;

namespace Tidefang.Game.Menus;

/// <summary>
/// The settings page's options: display (window or full screen, the window's size), vsync, anti-aliasing, the frame
/// cap, the three sound levels, and the key and pad bindings. A value button steps its option to the next choice;
/// the minus and plus buttons move a level by a tenth; a binding button waits for the next key (or pad button) and
/// reads "Press a key..." meanwhile. The ghosts row switches the Timer-Attack ghost for the next level started, and
/// the bug report button (shown only where the program can write one) writes the archive and says where it went. The values and the controls list are written again whenever a choice or a
/// binding changes, so what the page says is what is bound. The window (or nothing, headless) applies the choices.
/// </summary>
public sealed class OptionsPage : Component, IButtonNameHandler
{
    public const string BindPrefix = "Bind_", WaitingText = "Press a key... (Esc keeps)", WaitingPadText = "Press a pad button... (Esc keeps)";
    public const float LevelStep = 0.1f;
    public const string BugReportButton = "Opt_BugReport", BugReportWritten = "Bug report written to ", BugReportFailed = "The bug report could not be written: ";
    /// <summary>How long the bug report's message stays: long enough to read a path.</summary>
    public const float BugReportSeconds = 8f;

    public Text Text_Display, Text_Size, Text_Vsync, Text_AntiAliasing, Text_FrameCap, Text_Master, Text_Music, Text_Effects, Text_Ghosts;
    public GameObject Btn_BugReport;
    /// <summary>The binding buttons' labels, in the order of <see cref="Controls.KeyBindings"/> then <see cref="Controls.PadBindings"/>.</summary>
    public Text[] Text_Bindings = Array.Empty<Text>();
    /// <summary>The page's list of controls, written again after a rebinding.</summary>
    public ControlsHelp scr_ControlsList;

    private int _shownVersion = -1;
    private string _shownWaiting;
    private GameObject _toastHost;

    public override void OnEnable() => Refresh();

    public override void OnDisable()
    {
        // Leaving the page while a binding waits keeps the old binding.
        if (Input.controls.waitingBinding != null) Input.controls.EndBinding(false);
    }

    public override void Update()
    {
        var c = Input.controls;
        if (c.bindingsVersion != _shownVersion || !ReferenceEquals(c.waitingBinding, _shownWaiting)) Refresh();
    }

    public void OnButtonClick(string name)
    {
        var sounds = Sound_Manager._instance;
        if (sounds != null && sounds.Sound_Button != null) sounds.Sound_Button.Play();
        var d = Application.display;
        var audio = EngineServices.Current.Audio;
        switch (name)
        {
            case "Opt_Display": Application.fullScreen = !Application.fullScreen; break;
            case "Opt_Size":
                int size = Next(Array.FindIndex(DisplayOptions.WindowSizes, s => s.width == d.windowWidth && s.height == d.windowHeight), DisplayOptions.WindowSizes.Length);
                d.SetWindowSize(DisplayOptions.WindowSizes[size].width, DisplayOptions.WindowSizes[size].height);
                break;
            case "Opt_Vsync": d.vsync = !d.vsync; break;
            case "Opt_AA": d.antiAliasing = DisplayOptions.AntiAliasingChoices[Next(Array.IndexOf(DisplayOptions.AntiAliasingChoices, d.antiAliasing), DisplayOptions.AntiAliasingChoices.Length)]; break;
            case "Opt_Cap": d.frameCap = DisplayOptions.FrameCaps[Next(Array.IndexOf(DisplayOptions.FrameCaps, d.frameCap), DisplayOptions.FrameCaps.Length)]; break;
            case "Opt_Master-": audio.masterLevel = Step(audio.masterLevel, -1); break;
            case "Opt_Master+": audio.masterLevel = Step(audio.masterLevel, 1); break;
            case "Opt_Music-": audio.musicLevel = Step(audio.musicLevel, -1); break;
            case "Opt_Music+": audio.musicLevel = Step(audio.musicLevel, 1); break;
            case "Opt_Effects-": audio.effectsLevel = Step(audio.effectsLevel, -1); break;
            case "Opt_Effects+": audio.effectsLevel = Step(audio.effectsLevel, 1); break;
            case "Opt_Ghosts":
                LevelRuns.Ghosts = !LevelRuns.Ghosts;
                var platform = OptionsPlatform.Current;
                if (platform != null && platform.ghostsChanged != null) platform.ghostsChanged(LevelRuns.Ghosts);
                break;
            case BugReportButton: WriteBugReport(); break;
            default:
                if (name.StartsWith(BindPrefix, StringComparison.Ordinal)) Input.controls.BeginBinding(name[BindPrefix.Length..]);
                break;
        }
        Refresh();
    }

    /// <summary>Writes the bug report through the program and tells the player where it went (or why it did not).</summary>
    private void WriteBugReport()
    {
        var platform = OptionsPlatform.Current;
        if (platform == null || platform.writeBugReport == null) return;
        string message;
        try { message = BugReportWritten + platform.writeBugReport(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            message = BugReportFailed + DurableFile.Reason(e);
            Debug.LogWarning(message);
        }
        Toast().Show(message, BugReportSeconds);
    }

    /// <summary>The toast of the ads' hub where there is one (so one message shows at a time), else the page's own.</summary>
    public ToastPanel Toast()
    {
        var host = AdManager.instance != null ? AdManager.instance.gameObject : _toastHost;
        if (host == null) host = _toastHost = new GameObject("OptionsToast");
        var toast = host.GetComponent<ToastPanel>();
        return toast != null ? toast : host.AddComponent<ToastPanel>();
    }

    /// <summary>The choice after <paramref name="at"/>, round to the first (also from one not on the list).</summary>
    private static int Next(int at, int count) => at < 0 ? 0 : (at + 1) % count;

    /// <summary>A level a tenth up or down, kept on the tenths and within 0..1.</summary>
    public static float Step(float level, int direction) => Math.Clamp(MathF.Round(level * 10f + direction) / 10f, 0f, 1f);

    /// <summary>Writes every value, binding and the controls list as they are now.</summary>
    public void Refresh()
    {
        var c = Input.controls;
        _shownVersion = c.bindingsVersion;
        _shownWaiting = c.waitingBinding;
        var d = Application.display;
        var audio = EngineServices.Current.Audio;
        Set(Text_Display, Application.fullScreen ? "Full screen" : "Window");
        Set(Text_Size, d.windowWidth + " × " + d.windowHeight);
        Set(Text_Vsync, d.vsync ? "On" : "Off");
        Set(Text_AntiAliasing, d.antiAliasing == 0 ? "Off" : d.antiAliasing + "×");
        Set(Text_FrameCap, d.frameCap == 0 ? "None" : d.frameCap + " fps");
        Set(Text_Master, Percent(audio.masterLevel));
        Set(Text_Music, Percent(audio.musicLevel));
        Set(Text_Effects, Percent(audio.effectsLevel));
        Set(Text_Ghosts, LevelRuns.Ghosts ? "On" : "Off");
        if (Btn_BugReport != null)
        {
            var platform = OptionsPlatform.Current;
            Btn_BugReport.SetActive(platform != null && platform.writeBugReport != null);
        }
        int keys = Controls.KeyBindings.Length;
        for (int i = 0; i < Text_Bindings.Length; i++)
        {
            string binding = i < keys ? Controls.KeyBindings[i] : Controls.PadBindings[i - keys];
            Set(Text_Bindings[i], c.waitingBinding == binding ? (i < keys ? WaitingText : WaitingPadText) : c.NameOf(binding));
        }
        if (scr_ControlsList != null) scr_ControlsList.Write();
    }

    private static string Percent(float level) => MathF.Round(level * 100f) + " %";

    private static void Set(Text label, string text)
    {
        if (label != null) label.text = text;
    }
}
