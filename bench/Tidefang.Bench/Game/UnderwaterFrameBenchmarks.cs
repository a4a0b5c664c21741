using BenchmarkDotNet.Attributes;
using Tidefang.Engine;
using Tidefang.Game;

namespace Tidefang.Bench.Game;

/// <summary>
/// One frame of a running underwater level (level 7, shark 3) with the shark swimming: the reef's rocks,
/// mounds, wreck and walls as static colliders, the kelp swaying, the swimming volume registered.
/// </summary>
[MemoryDiagnoser]
public class UnderwaterFrameBenchmarks
{
    private HeadlessHost _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
        string first = GameBootstrap.Install(_host.World, new GameLaunchOptions { TestLevel = 7, TestShark = 3 });
        _host.World.Scenes.LoadSceneNow(first);
        if (!_host.RunUntil(() => GameManager._instance != null && _host.World.ActiveScene.name == "GamePlay_UnderWater", 20f))
            throw new InvalidOperationException("The underwater level did not start");
        var shark = GameManager._instance.mg_CurrentShark.transform;
        var before = shark.position;
        Hold();
        _host.RunFrames(600);   // warm: every list sized, every lazy cache built
        if ((shark.position - before).magnitude < 5f)
            throw new InvalidOperationException($"The shark did not swim under the held axes (at {shark.position}): nothing to measure");
    }

    private void Hold()
    {
        _host.Services.Input.SetAxis("Vertical", 1f);
        _host.Services.Input.SetAxis("Horizontal", 0.6f);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        Hold();
        _host.Step();
    }
}
