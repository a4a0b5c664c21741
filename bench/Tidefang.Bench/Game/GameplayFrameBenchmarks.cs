using BenchmarkDotNet.Attributes;
using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Shark;

namespace Tidefang.Bench.Game;

/// <summary>
/// One frame of a running surface level (level 4, shark 3) with the shark steering. <see cref="Frame"/>: the
/// "Vertical" and "Horizontal" axes are held, as the keys or a stick hold them. <see cref="MouseBiting"/>: forward
/// held, the mouse turning the view a little every frame and the bite held, so the shark lunges every bite
/// interval and its jaws, the aim mark, the target marker and the edge arrow all run.
/// </summary>
[MemoryDiagnoser]
public class GameplayFrameBenchmarks
{
    /// <summary>Mouse-look units a frame while biting: 0.96° a frame, 58° a second (not a whole number of circles in the warm-up, which would end where it began).</summary>
    private const float MouseTurn = 0.8f;

    private HeadlessHost _host;

    internal static HeadlessHost StartLevel(Action<InputState> hold = null)
    {
        hold ??= KeysTurning;
        var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
        BenchLevel.Open(host, new GameLaunchOptions { TestLevel = 4, TestShark = 3 });
        if (!host.RunUntil(() => GameManager._instance != null, 20f))
            throw new InvalidOperationException("The level did not start");
        var shark = GameManager._instance.mg_CurrentShark.transform;
        var before = shark.position;
        // Warm: every list sized, every lazy cache built.
        for (int i = 0; i < 600; i++)
        {
            hold(host.Services.Input);
            host.Step();
        }
        var moved = shark.position - before;
        if (new Vector2(moved.x, moved.z).magnitude < 5f || MathF.Abs(moved.y) > 20f)
            throw new InvalidOperationException($"The shark did not swim along the sea under the held axes (moved {moved}): nothing to measure");
        return host;
    }

    private static void KeysTurning(InputState input)
    {
        input.SetAxis(InputState.Vertical, 1f);
        input.SetAxis(InputState.Horizontal, 0.6f);
    }

    private static void MouseTurningAndBiting(InputState input)
    {
        input.SetAxis(InputState.Vertical, 1f);
        input.SetAxis(InputState.MouseX, MouseTurn);
        input.SetAxis(InputState.Bite, 1f);
    }

    [GlobalSetup(Target = nameof(Frame))]
    public void Setup() => _host = StartLevel();

    [GlobalSetup(Target = nameof(MouseBiting))]
    public void SetupBiting()
    {
        _host = StartLevel(MouseTurningAndBiting);
        var gm = GameManager._instance;
        var bite = gm.mg_CurrentShark.GetComponent<SharkBite>();
        if (bite == null || bite.mi_Bites == 0)
            throw new InvalidOperationException("The held bite never bit: nothing to measure");
        if (!_host.Services.Input.controls.captureWanted)
            throw new InvalidOperationException("The level is not in mouse-look: the mouse would turn nothing");
        // What the frames measured will draw: said in the log, since it changes as the shark circles.
        int marked = 0, arrowed = 0, bites = bite.mi_Bites;
        for (int i = 0; i < 600; i++)
        {
            MouseBiting();
            if (TargetMarker._instance != null && TargetMarker._instance.mb_Showing) marked++;
            if (TargetArrow._instance != null && TargetArrow._instance.mb_Showing) arrowed++;
        }
        Console.WriteLine($"// biting set-up: {bite.mi_Bites - bites} bites in 600 frames, target marker shown in {marked}, edge arrow in {arrowed}");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame()
    {
        KeysTurning(_host.Services.Input);
        _host.Step();
    }

    [Benchmark]
    public void MouseBiting()
    {
        MouseTurningAndBiting(_host.Services.Input);
        _host.Step();
    }
}
