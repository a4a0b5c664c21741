using Tidefang.Engine;
using Tidefang.Game;
using Tidefang.Game.Core;

namespace Tidefang.Bench.Game;

/// <summary>Opens a test-start level on a headless host as a returning player sees it.</summary>
internal static class BenchLevel
{
    /// <summary>
    /// Installs the game and opens its first scene with both help panels marked seen: a panel over the play
    /// keeps the desktop scheme's pointer free, so mouse-look (and the autopilot's turning) would do nothing
    /// under it, and the frames measured would not be a player's.
    /// </summary>
    public static void Open(HeadlessHost host, GameLaunchOptions options)
    {
        string first = GameBootstrap.Install(host.World, options);
        StaticVariables._iHelpDone = 1;
        StaticVariables._iHelpDoneU = 1;
        host.World.Scenes.LoadSceneNow(first);
    }
}
