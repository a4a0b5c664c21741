using BenchmarkDotNet.Attributes;
using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;

namespace Tidefang.Bench.Game;

/// <summary>
/// The HUD's per-frame work in a running surface level (level 4): the back-key check, and the damage
/// flash stepping through its fade, restarted whenever it has finished.
/// </summary>
[MemoryDiagnoser]
public class HudFrameBenchmarks
{
    private HeadlessHost _host;
    private InGameUIHandler _hud;
    private FadeInOut _fade;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
        string first = GameBootstrap.Install(_host.World, new GameLaunchOptions { TestLevel = 4, TestShark = 1 });
        _host.World.Scenes.LoadSceneNow(first);
        if (!_host.RunUntil(() => InGameUIHandler._instance != null && FadeInOut._instance != null && GameManager._instance != null, 20f))
            throw new InvalidOperationException("The level did not start");
        _host.RunFrames(60);
        _hud = InGameUIHandler._instance;
        _fade = FadeInOut._instance;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void HudUpdate() => _hud.Update();

    [Benchmark]
    public void FlashUpdate()
    {
        if (_fade.im_Fade.color.a == 0f) _fade.Call_Fade(0f);
        _fade.Update();
    }
}
