using BenchmarkDotNet.Attributes;
using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Shark;

namespace Tidefang.Bench.Game;

/// <summary>
/// One frame of a running underwater level (level 7, shark 3) with the shark swimming: the reef's rocks,
/// mounds, wreck and walls as static colliders, the kelp swaying, the swimming volume registered.
/// <see cref="Frame"/> holds the keys' axes; <see cref="MouseBiting"/> turns the view with the mouse and holds
/// the bite, so the jaws lunge and the radar's height marks, the arrow's climb or dive cue and the target
/// marker run as a desktop player drives them.
/// </summary>
[MemoryDiagnoser]
public class UnderwaterFrameBenchmarks
{
    private HeadlessHost _host;
    private Action<InputState> _hold;

    private void Start(Action<InputState> hold)
    {
        _hold = hold;
        _host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
        BenchLevel.Open(_host, new GameLaunchOptions { TestLevel = 7, TestShark = 3 });
        if (!_host.RunUntil(() => GameManager._instance != null && _host.World.ActiveScene.name == "GamePlay_UnderWater", 20f))
            throw new InvalidOperationException("The underwater level did not start");
        var shark = GameManager._instance.mg_CurrentShark.transform;
        var before = shark.position;
        for (int i = 0; i < 600; i++) Step();   // warm: every list sized, every lazy cache built
        if ((shark.position - before).magnitude < 5f)
            throw new InvalidOperationException($"The shark did not swim under the held axes (at {shark.position}): nothing to measure");
    }

    private void Step()
    {
        _hold(_host.Services.Input);
        _host.Step();
    }

    private static void KeysTurning(InputState input)
    {
        input.SetAxis(InputState.Vertical, 1f);
        input.SetAxis(InputState.Horizontal, 0.6f);
    }

    private static void MouseTurningAndBiting(InputState input)
    {
        input.SetAxis(InputState.Vertical, 1f);
        input.SetAxis(InputState.MouseX, 0.8f);
        input.SetAxis(InputState.Bite, 1f);
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup() => Start(KeysTurning);

    [GlobalSetup(Target = nameof(MouseBiting))]
    public void SetupBiting()
    {
        Start(MouseTurningAndBiting);
        var bite = GameManager._instance.mg_CurrentShark.GetComponent<SharkBite>();
        if (bite == null || bite.mi_Bites == 0) throw new InvalidOperationException("The held bite never bit: nothing to measure");
        int marked = 0, cued = 0, bites = bite.mi_Bites;
        for (int i = 0; i < 600; i++)
        {
            Step();
            if (TargetMarker._instance != null && TargetMarker._instance.mb_Showing) marked++;
            if (TargetArrow._instance != null && TargetArrow._instance.mb_Showing && TargetArrow._instance.mi_Climb != 0) cued++;
        }
        Console.WriteLine($"// biting set-up: {bite.mi_Bites - bites} bites in 600 frames, target marker shown in {marked}, arrow with a climb or dive cue in {cued}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => Step();

    [Benchmark]
    public void MouseBiting() => Step();
}
