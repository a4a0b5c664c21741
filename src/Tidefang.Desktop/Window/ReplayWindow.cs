using Raylib_cs;
using Tidefang.Desktop.Automation;
using Tidefang.Engine;
using Tidefang.Game.Replays;

namespace Tidefang.Desktop.Window;

/// <summary>
/// A recording played in the window. The viewer's keys work the player (the game hears only the recording): P or
/// Space pauses, 1, 2 and 4 set the speed, Escape leaves. A line at the bottom left says where the replay is; a
/// divergence, and how the replay ended against the recording, show as notices and are printed. With
/// <c>--screenshot FILE --after S</c> it saves the window S seconds in and closes.
/// </summary>
public static class ReplayWindow
{
    public static int Run(GameHost host, RunRecording rec, Launch.LaunchOptions options, WindowFrame frame)
    {
        ReplayRunner.Start(host, rec, options);
        var watch = new ReplayRunner.Watch(rec);
        var app = host.Services.App;
        int speed = 1, exit = Program.ExitOk;
        bool paused = false, ended = false, leave = false;
        string summary = "", caption = "";
        (bool, int, bool, int) shown = default;
        // Raylib keeps a press only until its next poll, and every frame drawn polls: the keys are read after each.
        void Keys()
        {
            if (Raylib.IsKeyPressed(KeyboardKey.Escape)) leave = true;
            if (Raylib.IsKeyPressed(KeyboardKey.P) || Raylib.IsKeyPressed(KeyboardKey.Space)) paused = !paused;
            if (Raylib.IsKeyPressed(KeyboardKey.One)) speed = 1;
            if (Raylib.IsKeyPressed(KeyboardKey.Two)) speed = 2;
            if (Raylib.IsKeyPressed(KeyboardKey.Four)) speed = 4;
        }
        while (!leave && !Raylib.WindowShouldClose() && !app.isQuitRequested && !frame.Captured)
        {
            // The caption is made again only when what it says changes (each hundredth of the recording at most).
            var now = (paused, speed, ended, Percent(host, rec));
            if (now != shown || caption.Length == 0) { shown = now; frame.Caption = caption = Caption(rec, host, paused, speed, ended, summary); }
            if (paused)
            {
                // Nothing ticks: the world as it stands is drawn again (with the caption saying so), and the keys are heard.
                frame.DrawFrame(host.World);
                Keys();
                continue;
            }
            for (int i = 0, n = speed; i < n && !leave && !paused && !app.isQuitRequested; i++)
            {
                host.Frame(options.FrameTime);
                Keys();
                if (watch.Look(Console.Out) is string diverged) frame.ShowNotice(diverged);
                if (!ended && watch.Over)
                {
                    ended = true;
                    exit = watch.End(Console.Out);
                    summary = watch.Report!.Matches ? "ended as recorded" : "ended otherwise than recorded";
                    frame.ShowNotice(watch.Report.Summary());
                    break;
                }
            }
        }
        if (!ended) Console.Out.WriteLine(ReplayRunner.Prefix + $"left before the end of {rec.Describe()}");
        return exit;
    }

    private static int Percent(GameHost host, RunRecording rec) => rec.Frames > 0 ? Math.Min(100, 100 * host.Services.Tape.Frames / rec.Frames) : 100;

    private static string Caption(RunRecording rec, GameHost host, bool paused, int speed, bool ended, string summary)
    {
        string state = ended ? summary : paused ? "paused" : $"{speed}x";
        return FormattableString.Invariant($"Replay {rec.Describe()} · {Percent(host, rec)}% of {rec.Seconds:0} s · {state} · P pause · 1/2/4 speed · Esc leave");
    }
}
