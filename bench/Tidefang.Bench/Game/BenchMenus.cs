using Tidefang.Desktop.Automation;
using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Menus;

namespace Tidefang.Bench.Game;

/// <summary>
/// Takes a headless host through the game's screens as a player does: a finger pressed and lifted on an active
/// button found by name, the first launch's welcome gift claimed on the way to the menu. Whatever the start-up
/// shows first, the set-ups end where they measure, or say what stood on the screen instead.
/// </summary>
internal static class BenchMenus
{
    private const int Finger = 0;
    private const float FrameTime = 1f / 60f;

    /// <summary>A new host on a fresh data folder, started and taken to the main menu.</summary>
    public static HeadlessHost StartAtMenu(Action beforeLoad = null)
    {
        var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f, Seed = 1 });
        string first = GameBootstrap.Install(host.World, new GameLaunchOptions());
        beforeLoad?.Invoke();
        host.World.Scenes.LoadSceneNow(first);
        ToMenu(host);
        return host;
    }

    /// <summary>What a player presses to get past a first launch's offers on the way to the menu: the welcome gift, the games-service sign-in.</summary>
    private static readonly string[] WaysPast = { "Btn_Claim", "Btn_GsNotNow" };

    /// <summary>Runs the start-up until the main menu's play button can be pressed, getting past the offers that cover it.</summary>
    public static void ToMenu(GameHost host)
    {
        int frames = (int)(20f / FrameTime);
        for (int i = 0; i < frames; i++)
        {
            var events = host.World.FindSystem<UIEventSystem>();
            if (MenuHandler._instance != null && events?.FindActiveButton("Btn_Play") != null) return;
            string wayPast = events == null ? null : Array.Find(WaysPast, name => events.FindActiveButton(name) != null);
            if (wayPast != null) Click(host, wayPast);
            else host.Frame(FrameTime);
        }
        throw new InvalidOperationException("The menu's play button could not be pressed after 20 s; on the screen: " + StateDump.ListForMessage(Events(host)));
    }

    /// <summary>Presses and lifts a finger on the active button of that name, a frame each.</summary>
    public static void Click(GameHost host, string name)
    {
        var events = Events(host);
        var button = events.FindActiveButton(name, out string whyNot)
            ?? throw new InvalidOperationException($"{whyNot}; on the screen: {StateDump.ListForMessage(events)}");
        Vector2 at = events.ScreenPointOf(button);
        host.Services.Input.SetPointer(Finger, at, true);
        host.Frame(FrameTime);
        host.Services.Input.SetPointer(Finger, at, false);
        host.Frame(FrameTime);
    }

    private static UIEventSystem Events(GameHost host)
        => host.World.FindSystem<UIEventSystem>() ?? throw new InvalidOperationException("The current screen has no UI");
}
