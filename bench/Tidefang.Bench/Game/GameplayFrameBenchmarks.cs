using BenchmarkDotNet.Attributes;
using Tidefang.Engine;
using Tidefang.Game;

namespace Tidefang.Bench.Game;

/// <summary>
/// One frame of a running surface level (level 4, shark 3) with the shark steering: the "Vertical" and
/// "Horizontal" axes are held, as a keyboard or gamepad behind the joystick holds them.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmarks
{
    private HeadlessHost _host;

    internal static HeadlessHost StartLevel()
    {
        var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
        string first = GameBootstrap.Install(host.World, new GameLaunchOptions { TestLevel = 4, TestShark = 3 });
        host.World.Scenes.LoadSceneNow(first);
        if (!host.RunUntil(() => GameManager._instance != null, 20f))
            throw new InvalidOperationException("The level did not start");
        host.Services.Input.SetAxis("Vertical", 1f);
        host.Services.Input.SetAxis("Horizontal", 0.6f);
        var shark = GameManager._instance.mg_CurrentShark.transform;
        var before = shark.position;
        host.RunFrames(600);   // warm: every list sized, every lazy cache built
        var moved = shark.position - before;
        if (new Vector2(moved.x, moved.z).magnitude < 5f || MathF.Abs(moved.y) > 20f)
            throw new InvalidOperationException($"The shark did not swim along the sea under the held axes (moved {moved}): nothing to measure");
        return host;
    }

    [GlobalSetup]
    public void Setup() => _host = StartLevel();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        _host.Services.Input.SetAxis("Vertical", 1f);
        _host.Services.Input.SetAxis("Horizontal", 0.6f);
        _host.Step();
    }
}
