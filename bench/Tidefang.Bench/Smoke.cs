using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;

namespace Tidefang.Bench;

/// <summary>
/// Every measurement's set-up and a token of its work, in this process: each BenchmarkDotNet benchmark for one
/// iteration (a dry job), each plain measurement in a short form, the window ones only with a display. A set-up
/// that throws (a level that no longer opens, a menu that gained a page in the way) fails the run with exit code 1,
/// so CI catches a benchmark that stopped running.
/// </summary>
public static class Smoke
{
    public static int Run()
    {
        var failures = new List<string>();
        void Plain(string name, Action run)
        {
            Console.WriteLine($"smoke: {name}");
            var clock = System.Diagnostics.Stopwatch.StartNew();
            try { run(); }
            catch (Exception e) { failures.Add($"{name}: {e.GetType().Name}: {e.Message}"); Console.WriteLine(e); }
            Console.WriteLine($"smoke: {name} took {clock.Elapsed.TotalSeconds:0.0} s");
        }

        Plain("headless-speed", Core.HeadlessSpeed.Run);
        Plain("physics-probe", () => Physics.PhysicsProbe.Run(Array.Empty<string>()));
        Plain("autopilot-frame", () => Game.AutopilotFrame.Run());
        Plain("game-frames", () => Game.GameFramesProbe.Run(new[] { "game-frames", "1" }));
        Plain("repeat-level", () => Game.RepeatLevelProbe.Run(new[] { "repeat-level", "15", "1" }));
        Plain("events", () => Game.EventProbe.Run(false));
        Plain("event-parts", Game.EventPartsProbe.Run);
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Rendering.RendererBench.Rounds = 1;
            Rendering.LevelFrameBench.Rounds = 1;
            Rendering.UiFrameBench.Rounds = 1;
            bool opened = Rendering.BenchWindow.Open("Tidefang smoke");
            Plain("renderer", Rendering.RendererBench.Run);
            Plain("ui-frames", () => Rendering.UiFrameBench.Run(new[] { "--cases", "menu,4" }));
            Plain("level-frames", () => Rendering.LevelFrameBench.Run(new[] { "--levels", "menu,4", "--msaa", "0", "--frames", "30", "--strict" }));
            Rendering.BenchWindow.Close(opened);
        }
        else Console.WriteLine("smoke: no DISPLAY, the window measurements (renderer, level-frames) are left out");

        var config = ManualConfig.CreateMinimumViable()
            .AddJob(Job.Dry.WithToolchain(InProcessEmitToolchain.Instance))
            .WithOptions(ConfigOptions.DisableLogFile);
        var summaries = BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).RunAll(config);
        int cases = 0;
        foreach (var summary in summaries)
        {
            if (summary.HasCriticalValidationErrors)
                foreach (var error in summary.ValidationErrors) failures.Add($"{summary.Title}: {error.Message}");
            foreach (var report in summary.Reports)
            {
                cases++;
                if (!report.Success) failures.Add($"{report.BenchmarkCase.Descriptor.DisplayInfo} {report.BenchmarkCase.Parameters.DisplayInfo}: did not run (its set-up or its iteration threw; see above)");
            }
        }
        Console.WriteLine();
        Console.WriteLine($"smoke: {cases} benchmark cases and the plain measurements run, {failures.Count} failed");
        foreach (var f in failures) Console.WriteLine("  FAILED " + f);
        return failures.Count == 0 && cases > 0 ? 0 : 1;
    }
}
