using BenchmarkDotNet.Attributes;
using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Core;

namespace Tidefang.Bench.Game;

/// <summary>
/// The level timer's tick in a running Timer-Attack level (level 4): count down one frame and show the
/// time, in a format that changes its text once a second and in one that changes it every frame. The
/// baseline formats the text afresh each frame, as a timer without its prepared texts would.
/// </summary>
[MemoryDiagnoser]
public class LevelTimerBenchmarks
{
    private HeadlessHost _host;
    private TimerHandler _timer;

    [Params(TimerHandler.e_TimeFormat.MM_SS, TimerHandler.e_TimeFormat.Auto)]
    public TimerHandler.e_TimeFormat Format;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
        BenchLevel.Open(_host, new GameLaunchOptions { TestLevel = 4, TestShark = 3, Mode = "timer" });
        if (!_host.RunUntil(() => TimerHandler._instance != null && GameManager._instance != null, 20f))
            throw new InvalidOperationException("The Timer-Attack level did not start");
        _host.RunFrames(60);
        _timer = TimerHandler._instance;
        _timer.m_TimeFormat = Format;
        _timer.Start();   // prepares the texts of the chosen format for the level's time
        if (!_timer.TimerCanRun) throw new InvalidOperationException("The timer does not run: nothing to measure");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public string FormatEveryFrame()
    {
        TimerHandler.Parts(_timer.TimeInSec, out int m, out int s, out int ms);
        return TimerHandler.Format(Format, m, s, ms);
    }

    [Benchmark]
    public void Tick()
    {
        _timer.Update();
        if (_timer.TimeInSec < 5f) _timer.TimeInSec = 120f;
    }
}
