// Runs one of the game's own changes of several stored values on a fresh data folder, when told to: a purchase on
// the shark page, a completed level's payout or the welcome gift's claim. A test kills this process at a random
// instant of the change and checks that the folder holds the whole state before it or the whole state after it.
// Usage: Tidefang.ProgressWriter <data folder> purchase|payout|gift
// Prints "ready STATE" once set up, does the change on the line "go" from its input, then prints
// "done STATE MICROSECONDS" and waits for its input to end. STATE is coins/sharks/career level/gift flag.
using System.Diagnostics;
using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.Hud;
using Tidefang.Game.Menus;

if (args.Length != 2 || args[1] is not ("purchase" or "payout" or "gift"))
{
    Console.Error.WriteLine("usage: Tidefang.ProgressWriter <data folder> purchase|payout|gift");
    return 2;
}
using var host = new HeadlessHost(new HostOptions { DataDir = args[0], Seed = 7 });
host.MakeCurrent();
var store = host.Services.Settings;
if (store.HasKey(StaticVariables.Key_TotalCoins))
{
    Console.Error.WriteLine("the data folder must be fresh");
    return 2;
}
store.Batch(() =>
{
    CoinLedger.SetBalance(20_000);
    StaticVariables.mi_CurrentLevel = 5;
    StaticVariables.mi_UnlockedLevelsCr = 5;
});

var framework = new GameObject("Framework");
var ads = framework.AddComponent<AdManager>();
framework.AddComponent<CallbacksController>();
ads.IsMenuLoaded = true;   // the gift's close opens nothing
ads.WelcomeGiftReward = FrameworkConfig.WelcomeGiftReward;
var page = new GameObject("Upgrade").AddComponent<UpgradeManager>();
page.mi_SharkCost = Enumerable.Range(1, GameBootstrap.SharkCount).Select(n => 100 * n).ToArray();
page.mi_SharkID = 3;
var hud = new GameObject("HUD").AddComponent<InGameUIHandler>();
var gift = new GameObject("Gift").AddComponent<WelcomeGiftPage>();
host.Step();

Console.Out.WriteLine("ready " + State());
if (Console.In.ReadLine() != "go") return 0;
var watch = Stopwatch.StartNew();
switch (args[1])
{
    case "purchase": page.mi_BuyingShark = 3; page.OnBtnClick("Btn_BuyConfirm"); break;   // Buy on the purchase question
    case "payout": hud.PayLevelComplete(); break;
    case "gift": gift.claimBtnClick(); break;
}
long micros = watch.ElapsedTicks * 1_000_000 / Stopwatch.Frequency;
Console.Out.WriteLine($"done {State()} {micros}");
Console.In.ReadToEnd();
return 0;

string State() => string.Join('/',
    store.GetInt(StaticVariables.Key_TotalCoins, 0), store.GetString(StaticVariables.Key_UnlockedSharks, StaticVariables.DefaultUnlockedSharks),
    store.GetInt(StaticVariables.Key_UnlockedLevelsCr, 1), store.GetString(StaticVariables.Key_IsGotWelcomeGift, "-"));
