using BenchmarkDotNet.Attributes;
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Menus;

namespace Tidefang.Bench.Game;

/// <summary>
/// One frame of the shark page once it has settled: the shown shark turning on the pedestal
/// with its tail beating, the play button's idle pulse, the rising bubbles and the coin label's check.
/// </summary>
[MemoryDiagnoser]
public class UpgradePageBenchmarks
{
    private HeadlessHost _host;

    [GlobalSetup]
    public void Setup()
    {
        _host = BenchMenus.StartAtMenu();
        StaticVariables.mi_SelectedShark = 4;
        StaticVariables.strUnlockedSharks = "100100000000000";
        SceneManager.LoadScene(SceneNames.Upgrade);
        if (!_host.RunUntil(() => UpgradeManager._instance != null, 20f))
            throw new InvalidOperationException("The shark page did not open");
        var shark = UpgradeManager._instance.mg_Sharks[3].transform.GetChild(0);
        var turnedFrom = shark.rotation;
        _host.RunFrames(600);   // warm: the page in, the carousel settled, the pulse looping
        if (Quaternion.Angle(turnedFrom, shark.rotation) < 1f || MathF.Abs(shark.parent.position.x - UpgradeManager.CentreX) > 0.01f)
            throw new InvalidOperationException("Shark 4 is not turning in the middle of the stage: nothing to measure");
        if (Tween.Count(UpgradeManager._instance.mg_BtnPlay) == 0)
            throw new InvalidOperationException("The play button's idle pulse is not running");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
