using System.Globalization;
using Tidefang.Desktop.Launch;
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Desktop.Automation;

/// <summary>
/// Runs the test-start level with the <see cref="Autopilot"/> at the controls, one frame of a fixed time per
/// step, until the level-complete page opens (exit 0) or the level is lost: the revive offer opens, or
/// the time runs out (exit 3). Prints one line telling how it went:
/// <c>autopilot: level 4 timer complete time 73.25 done 71.25 limit 120 health 60/100 targets 9/9</c>: "time" is
/// when it stopped (the complete page opens 2 s after the last target), "done" when the last target was
/// taken (−1 if never).
/// </summary>
public static class AutopilotRunner
{
    public const string Prefix = "autopilot: ";
    /// <summary>A Career level gives up after this long.</summary>
    public const float CareerCap = 400f;
    /// <summary>Seconds the window stays on the outcome before it closes.</summary>
    public const float LingerSeconds = 4f;
    private const int HelpFinger = 6;
    private static readonly bool Trace = Environment.GetEnvironmentVariable("TIDEFANG_AUTOPILOT_TRACE") != null;
    private static readonly int TraceEvery = int.TryParse(Environment.GetEnvironmentVariable("TIDEFANG_AUTOPILOT_TRACE"), out int n) && n > 0 ? n : 60;

    /// <summary>
    /// One host frame of <paramref name="frameTime"/> per step; <paramref name="screenshot"/>, given only with a
    /// window, saves the next frame's picture to a file, taken at <see cref="LaunchOptions.ScreenshotAfter"/>
    /// seconds of level time.
    /// </summary>
    public static int Run(GameHost host, LaunchOptions options, float frameTime, Func<string, string?>? screenshot)
    {
        void Step() => host.Frame(frameTime);
        Session.Start(host, options);
        Step();
        var input = host.Services.Input;
        var pilot = new Autopilot(input);
        int cap = (int)MathF.Ceiling(60f / frameTime);
        // The level's scene loads through the loading scene first.
        for (int i = 0; i < cap && !LevelRunning(); i++) Step();
        if (!LevelRunning())
        {
            Console.Error.WriteLine("tidefang: the autopilot's level did not start");
            return Program.ExitCrash;
        }
        var gm = GameManager._instance;
        var level = gm.scr_LevelInfo;
        bool timer = StaticVariables.m_GameMode == StaticVariables.e_GameMode.TimerAttack;
        float limit = level.mf_LevelTime;
        float start = host.Clock.time;
        bool helpPressed = false, shot = options.ScreenshotFile == null || screenshot == null;
        int frames = (int)MathF.Ceiling((timer ? limit + 30f : CareerCap) / frameTime);
        string outcome = "timeout";
        float done = -1f;
        for (int i = 0; i < frames; i++)
        {
            if (host.Services.App.isQuitRequested) { outcome = "quit"; break; }
            float t = host.Clock.time - start;
            // The help panel opens as the level starts; a player closes it on the first look.
            if (!helpPressed && t > 0.3f) helpPressed = PressHelp(host, frameTime);
            pilot.Frame(host.Clock.time, frameTime);
            if (!shot && t >= options.ScreenshotAfter && screenshot != null && options.ScreenshotFile != null)
            {
                screenshot(Path.GetFullPath(options.ScreenshotFile));
                shot = true;
                // The picture is what was asked for: one more frame draws it, then the window closes.
                Step();
                outcome = "screenshot";
                break;
            }
            Step();
            if (Trace && i % TraceEvery == 0) Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "t {0:0.0} pos {1} target {2} {3} dist {4:0.0} hp {5:0} done {6} {7} b {8:0} dodge {9:0} v {10:0.0} arrow {11} dots {12}",
                t, gm.mg_CurrentShark.transform.position, pilot.Target != null ? pilot.Target.name : "-", pilot.Target != null ? pilot.Target.position.ToString() : "",
                pilot.Target != null ? Vector3.Distance(pilot.Target.position, gm.mg_CurrentShark.transform.position) : 0f, gm.scr_SharkControlls.mf_CurrentHeath, level._iTargetDoneCount,
                pilot.Target != null && pilot.Target.TryGetComponent(out CrocodileBehaviorHandler? croc) ? croc.mf_CurrentHealth + " " + croc.m_AnimState : "", pilot.LastBearing, pilot.LastDodge, pilot.LastVertical,
                TargetArrow._instance != null && TargetArrow._instance.mb_Showing, gm.scr_Map != null ? gm.scr_Map.shownMarkers : 0));
            if (gm == null || gm != GameManager._instance) { outcome = "left"; break; }
            if (done < 0f && gm.m_GameState == GameManager.e_Gamestate.LC) done = host.Clock.time - start;
            var ui = InGameUIHandler._instance;
            if (ui != null && ui.Obj_LC != null && ui.Obj_LC.gameObject.activeInHierarchy) { outcome = "complete"; break; }
            if (gm.m_GameState == GameManager.e_Gamestate.Revive || gm.m_GameState == GameManager.e_Gamestate.LF)
            {
                outcome = gm._isTimeBasedLF ? "out-of-time" : "dead";
                break;
            }
        }
        pilot.LetGo();
        float played = host.Clock.time - start;
        // Someone watching in the window sees how it ended before the window closes.
        if (screenshot != null && outcome is "complete" or "dead" or "out-of-time")
            for (int i = 0, linger = (int)(LingerSeconds / frameTime); i < linger && !host.Services.App.isQuitRequested; i++) Step();
        var shark = gm != null ? gm.scr_SharkControlls : null;
        string line = string.Format(CultureInfo.InvariantCulture, "{0}level {1} {2} {3} time {4:0.00} done {5:0.00} limit {6:0} health {7:0}/{8:0} targets {9}/{10}",
            Prefix, StaticVariables.mi_CurrentLevel, timer ? "timer" : "career", outcome, played, done, limit,
            shark != null ? shark.mf_CurrentHeath : 0f, shark != null ? shark.mf_HealthVal : 0f,
            level != null ? level._iTargetDoneCount : 0, level != null ? level._iTotatlTargets : 0);
        host.Log.Log(line);
        // A window's host already copies its log to the console.
        if (!host.Options.ConsoleLog) Console.WriteLine(line);
        if (!shot) Console.Error.WriteLine("tidefang: the level ended before the screenshot was due");
        return outcome is "complete" or "screenshot" ? Program.ExitOk : Program.ExitLevelLost;
    }

    private static bool LevelRunning()
    {
        var gm = GameManager._instance;
        return gm != null && gm.scr_LevelInfo != null && gm.mg_CurrentShark != null && InGameUIHandler._instance != null;
    }

    /// <summary>Closes the first level's help panel, as a player does on the first look, if it shows. Returns true: one look is enough.</summary>
    private static bool PressHelp(GameHost host, float frameTime)
    {
        var ui = InGameUIHandler._instance;
        if (ui == null) return false;
        foreach (var (panel, button) in new[] { (ui.mg_SurfaceHelp, "Btn_Help"), (ui.mg_UnderWaterHelp, "Btn_HelpU") })
        {
            if (panel == null || !panel.activeInHierarchy) continue;
            var events = host.World.FindSystem<UIEventSystem>();
            var b = events?.FindActiveButton(button);
            if (events == null || b == null) continue;
            Vector2 at = events.ScreenPointOf(b);
            host.Services.Input.SetPointer(HelpFinger, at, true);
            host.Frame(frameTime);
            host.Services.Input.SetPointer(HelpFinger, at, false);
            host.Frame(frameTime);
        }
        return true;
    }
}
