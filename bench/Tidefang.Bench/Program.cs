using BenchmarkDotNet.Running;

namespace Tidefang.Bench;

public static class Program
{
    /// <summary>
    /// BenchmarkDotNet switcher (e.g. --filter '*FrameBenchmarks*'), plus plain measurements by name:
    /// "headless-speed", "physics-probe", "autopilot-frame", "events" (optionally "--data-dir"), "event-parts", "sounds", "renderer" and "level-frames" (need an X display).
    /// </summary>
    public static void Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "headless-speed") { Core.HeadlessSpeed.Run(); return; }
        if (args.Length > 0 && args[0] == "physics-probe") { Physics.PhysicsProbe.Run(args); return; }
        if (args.Length > 0 && args[0] == "autopilot-frame") { Game.AutopilotFrame.Run(args.Length > 1 && args[1] == "-v"); return; }
        if (args.Length > 0 && args[0] == "renderer") { Rendering.RendererBench.Run(); return; }
        if (args.Length > 0 && args[0] == "level-frames") { Rendering.LevelFrameBench.Run(args); return; }
        if (args.Length > 0 && args[0] == "sounds") { Game.SoundBankProbe.Run(); return; }
        if (args.Length > 0 && args[0] == "event-parts") { Game.EventPartsProbe.Run(); return; }
        if (args.Length > 0 && args[0] == "events") { Game.EventProbe.Run(args.Contains("--data-dir")); return; }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
