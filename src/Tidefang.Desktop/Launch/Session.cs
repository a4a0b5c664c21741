using Tidefang.Desktop.Demo;
using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Demo;

namespace Tidefang.Desktop.Launch;

/// <summary>Installs the game (or the demo) into a host and opens its first scene.</summary>
public static class Session
{
    /// <summary>Registers the scenes, queues the first one and returns its name.</summary>
    public static string Start(GameHost host, LaunchOptions options)
    {
        host.MakeCurrent();
        var game = options.ToGame();
        game.Reminders = Notifications.ReminderHookup.For(host, options);
        string first = GameBootstrap.Install(host.World, game);
        DemoScene.Register(host.World);
        UiDemoScene.Register(host.World);
        CreatureLineup.Register(host.World);
        if (options.Demo) first = DemoScene.Name;
        if (options.UiDemo) first = UiDemoScene.Name;
        if (options.CreatureDemo) first = CreatureLineup.SceneName;
        host.World.Scenes.LoadScene(first);
        return first;
    }
}
