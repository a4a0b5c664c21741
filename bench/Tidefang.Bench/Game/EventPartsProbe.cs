using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Hud;
using Tidefang.Game.Platform;

namespace Tidefang.Bench.Game;

/// <summary>
/// The outcome pages' payout frames taken apart: the level is brought to its fail page, the page's delayed
/// payout is cancelled, and the parts the payout frames run (the coin balance, the ad manager's page
/// events and the interstitial they may show, the two payouts) are called one at a time between frames,
/// each with the bytes it allocates. Network 3's interstitial is first shown and closed five times. Three
/// levels in one process, as the events probe plays them; the parts also pay and schedule as they would,
/// so this probe's state is no game's: it is for finding where bytes go, not for the figures of play.
/// </summary>
public static class EventPartsProbe
{
    public static void Run()
    {
        using var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
        string first = GameBootstrap.Install(host.World, new GameLaunchOptions { TestLevel = 4, TestShark = 3 });
        host.World.Scenes.LoadSceneNow(first);

        EventProbe.StartLevel(host);
        var adc = AdController.instance;
        var screen = adc.GetComponent<DesktopAds>()?.screen;
        for (int show = 1; show <= 5; show++)
        {
            long shown = Bytes(adc.ShowNet3Interstitial);
            long next = Frame(host);
            Console.WriteLine($"network 3 interstitial {show}: {shown} B to show it (on screen: {screen?.isShowing}), {next} B the frame after");
            host.RunFrames(120);
            screen?.OnButtonClick(AdScreen.CloseButton);
            host.RunFrames(10);
        }

        for (int round = 1; round <= 3; round++)
        {
            Console.WriteLine($"round {round}{(round == 1 ? " (cold)" : "")}");
            EventProbe.StartLevel(host);
            var hud = InGameUIHandler._instance;
            var ads = AdManager.instance;
            hud.Call_LF();
            host.RunFrames(30);
            hud.CancelInvoke(nameof(InGameUIHandler.Show_LFProperties));
            host.RunFrames(30);
            int coins = StaticVariables.mi_TotalCoins;
            Part("coin balance set", () => CoinLedger.SetBalance(coins + 1));
            Part("a constant log line", () => Debug.Log("----- a constant line"));
            if (ads != null)
            {
                Part("RunActions(LF) (schedules ShowAd)", () => ads.RunActions(AdManager.PageType.LF, 4, coins));
                ads.CancelInvoke(nameof(AdManager.ShowAd));
                Part("ShowAd (its lines, maybe an ad)", ads.ShowAd);
                Part("ShowAd again (within the ad gap)", ads.ShowAd);
                Part("CheckAndDisplayPopUp(4)", () => ads.CheckAndDisplayPopUp(4));
                Part("UnlockAchievements(4)", () => ads.UnlockAchievements(4));
                Part("SubmitScore", () => ads.SubmitScore(coins));
                Part("ShowLCMoreGames", ads.ShowLCMoreGames);
                Part("RunActions(LC) (schedules ShowAd)", () => ads.RunActions(AdManager.PageType.LC, 4, coins));
                ads.CancelInvoke();
            }
            var record = LevelRecords.Record(StaticVariables.e_GameMode.TimerAttack, 4, 300, 41f);
            Part("LevelRecords.Record (Timer Attack)", () => LevelRecords.Record(StaticVariables.e_GameMode.TimerAttack, 4, 310 + round, 40f - round));
            for (int again = 1; again <= 2; again++)
            {
                Part($"fail card written ({again})", () => hud.LF_Card.Show(LevelFailCard.e_Reason.Health, 900 + again, true));
                Part($"complete card written ({again})", () => hud.LC_Card.Show(3, record, true));
                host.RunFrames(90);
            }
            Part("Show_LFProperties (pays)", hud.Show_LFProperties);
            host.RunFrames(120);
            Part("Show_LCProperties (pays here: no completion)", hud.Show_LCProperties);
            host.RunFrames(120);
        }
    }

    private static void Part(string what, Action part) => Console.WriteLine($"  {what,-46} {Bytes(part),7} B");

    private static long Bytes(Action part)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        part();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static long Frame(HeadlessHost host)
    {
        long start = GC.GetAllocatedBytesForCurrentThread();
        host.Step();
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }
}
