using BenchmarkDotNet.Attributes;
using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Menus;

namespace Tidefang.Bench.Game;

/// <summary>
/// One frame of the menu scene once its page has settled: the reef backdrop with the shark and the fish
/// school cruising, the swaying camera, the coin label and the idle pulses. <c>MainPage</c> idles on the
/// main page; <c>Ladder</c> on the Career ladder with six levels open (its scroll view and scrollbar kept
/// in step every frame, the "next" tag pulsing).
/// </summary>
[MemoryDiagnoser]
public class MenuFrameBenchmarks
{
    private HeadlessHost _main, _ladder;

    internal static HeadlessHost StartMenu(bool ladder)
    {
        var host = BenchMenus.StartAtMenu(() =>
        {
            StaticVariables.mi_UnlockedLevelsCr = 6;
            CoinLedger.SetBalance(4321);
        });
        host.RunSeconds(1f);
        if (ladder)
        {
            BenchMenus.Click(host, "Btn_Play");
            host.RunSeconds(1f);
            BenchMenus.Click(host, "Btn_Career");
        }
        host.RunSeconds(5f);   // warm: every tween settled into its idle loop, every list sized
        var shown = ladder ? MenuHandler._instance.mg_LvlSelC : MenuHandler._instance.mg_UIObjs[MenuHandler.MainPage];
        if (!shown.activeInHierarchy) throw new InvalidOperationException($"\"{shown.name}\" is not showing: nothing to measure");
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        _main = StartMenu(ladder: false);
        _ladder = StartMenu(ladder: true);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _main.Dispose();
        _ladder.Dispose();
    }

    [Benchmark]
    public void MainPage() => _main.Step();

    [Benchmark]
    public void Ladder() => _ladder.Step();
}
