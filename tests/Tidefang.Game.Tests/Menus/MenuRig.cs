using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Menus;

namespace Tidefang.Game.Tests;

/// <summary>
/// The game launched into its menu scene on a headless host, with stored values written before the menu
/// is built, and buttons clicked as a player clicks them: finger down and up at the button's centre.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public GameRun Run { get; }

    public MenuRig(Action before = null, GameLaunchOptions options = null, string dataDir = null)
    {
        Run = new GameRun(options, dataDir, start: false);
        before?.Invoke();
        Run.Start();
        Run.RunUntilScene(SceneNames.Menu);
        Run.RunSeconds(1.2f);   // the first page has come in
    }

    public MenuHandler Menu => MenuHandler._instance;
    public LevelSelectionHandler Levels => LevelSelectionHandler._instance;
    public GameObject Page(int index) => Menu.mg_UIObjs[index];
    public IReadOnlyList<string> Log => Run.Host.LogLines.Lines;
    public int Logged(string line) => Log.Count(l => l.Contains(line, StringComparison.Ordinal));

    /// <summary>The pages of the list that are showing (active), by index.</summary>
    public int[] ShownPages()
    {
        var shown = new List<int>();
        for (int i = 0; i < Menu.mg_UIObjs.Length; i++)
            if (Menu.mg_UIObjs[i] != null && Menu.mg_UIObjs[i].activeSelf) shown.Add(i);
        return shown.ToArray();
    }

    public void Click(string name)
    {
        var events = Run.Host.World.GetSystem<UIEventSystem>();
        var button = events.FindActiveButton(name, out string whyNot);
        Assert.True(button != null, whyNot);
        Vector2 at = events.ScreenPointOf(button);
        Run.Host.Services.Input.SetPointer(0, at, true);
        Run.Step();
        Run.Host.Services.Input.SetPointer(0, at, false);
        Run.Step();
    }

    /// <summary>Clicks a button and lets the page switch (one frame later) and its animations finish.</summary>
    public void ClickAndSettle(string name)
    {
        Click(name);
        Run.RunSeconds(1f);
    }

    public void Dispose() => Run.Dispose();
}
