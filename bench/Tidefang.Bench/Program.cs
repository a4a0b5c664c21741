using BenchmarkDotNet.Running;

namespace Tidefang.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet switcher (e.g. --filter '*FrameBenchmarks*'), plus plain measurements by name:
    /// "headless-speed", "physics-probe", "autopilot-frame", "game-frames" [rounds] [level] [-v], "repeat-level" [level] [runs], "events" (optionally "--data-dir"), "event-parts", "sounds", "renderer", "level-frames" and "ui-frames" (need an X display); "smoke" runs every one briefly and fails when one throws.
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "smoke") return Smoke.Run();
        if (args.Length > 0 && args[0] == "repeat-level") { Game.RepeatLevelProbe.Run(args); return 0; }
        if (args.Length > 0 && args[0] == "game-frames") { Game.GameFramesProbe.Run(args); return 0; }
        if (args.Length > 0 && args[0] == "headless-speed") { Core.HeadlessSpeed.Run(); return 0; }
        if (args.Length > 0 && args[0] == "physics-probe") { Physics.PhysicsProbe.Run(args); return 0; }
        if (args.Length > 0 && args[0] == "autopilot-frame") { Game.AutopilotFrame.Run(args.Length > 1 && args[1] == "-v"); return 0; }
        if (args.Length > 0 && args[0] == "renderer") { Rendering.RendererBench.Run(); return 0; }
        if (args.Length > 0 && args[0] == "ui-frames") { Rendering.UiFrameBench.Run(args); return 0; }
        if (args.Length > 0 && args[0] == "level-frames") { Rendering.LevelFrameBench.Run(args); return 0; }
        if (args.Length > 0 && args[0] == "sounds") { Game.SoundBankProbe.Run(); return 0; }
        if (args.Length > 0 && args[0] == "event-parts") { Game.EventPartsProbe.Run(); return 0; }
        if (args.Length > 0 && args[0] == "events") { Game.EventProbe.Run(args.Contains("--data-dir")); return 0; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
