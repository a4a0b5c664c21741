using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Menus;

namespace Tidefang.Game.Tests;

/// <summary>
/// A run opened on the shark page: the stored values a test sets are written first (on a fresh data
/// folder unless one is given), then the game starts, reaches the menu and loads "Upgrade".
/// </summary>
public sealed class UpgradeRig : IDisposable
{
    public GameRun Run { get; }
    public UpgradeManager Page => UpgradeManager._instance;

    public UpgradeRig(Action stored = null, string dataDir = null)
    {
        Run = new GameRun(dataDir: dataDir, start: false);
        stored?.Invoke();
        Run.Start();
        Run.RunUntilScene(SceneNames.Menu);
        SceneManager.LoadScene(SceneNames.Upgrade);
        Run.RunUntilScene(SceneNames.Upgrade);
        Assert.NotNull(Page);
    }

    /// <summary>Seconds of game time since the shark page was created.</summary>
    public void RunSeconds(float s) => Run.RunSeconds(s);

    /// <summary>Until the first carousel move and the page's entry are over.</summary>
    public void Settle() => Run.RunSeconds(1.2f);

    /// <summary>Presses the active button of that name through the button itself, as a tap does.</summary>
    public bool Press(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go != null && go.activeInHierarchy, "No active button " + name);
        var button = go.GetComponent<Button>();
        bool could = button.interactable;
        button.Press();
        Run.Step();
        return could;
    }

    /// <summary>Next (or previous) pressed, then long enough for the move and the arrows' lock to pass.</summary>
    public void Browse(string arrow, int times)
    {
        for (int i = 0; i < times; i++)
        {
            Press(arrow);
            Run.RunSeconds(UpgradeManager.ArrowsLockTime + 0.05f);
        }
    }

    public bool Shows(GameObject go) => go != null && go.activeInHierarchy;

    public float SharkX(int shark) => Page.mg_Sharks[shark - 1].transform.position.x;

    public void Dispose() => Run.Dispose();
}
