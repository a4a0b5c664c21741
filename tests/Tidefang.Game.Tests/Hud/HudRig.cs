using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;

namespace Tidefang.Game.Tests;

/// <summary>A level started from the command line, with the HUD's buttons pressed as a finger would.</summary>
public sealed class HudRig : IDisposable
{
    public GameRun Run { get; }
    public InGameUIHandler Hud => InGameUIHandler._instance;
    public GameManager Manager => GameManager._instance;

    /// <param name="helpDone">the stored "HelpDone" before the level opens</param>
    /// <param name="helpDoneU">the stored "HelpDoneU" before the level opens</param>
    /// <param name="scheme">the control scheme the level opens in</param>
    public HudRig(int level, string mode = "career", int helpDone = 1, int helpDoneU = 1, ControlScheme scheme = ControlScheme.Desktop)
    {
        Run = new GameRun(new GameLaunchOptions { TestLevel = level, Mode = mode }, start: false);
        Run.Host.Services.Input.controls.scheme = scheme;
        StaticVariables._iHelpDone = helpDone;
        StaticVariables._iHelpDoneU = helpDoneU;
        Run.Start();
        LevelScenes.TryGet(level, out var scene, out _);
        Run.RunUntilScene(scene);
        Run.Step(2);
    }

    /// <summary>Presses the active button of that name through the button itself, as a tap does.</summary>
    public void Press(string name)
    {
        var go = GameObject.Find(name);
        Assert.True(go != null && go.activeInHierarchy, "No active button " + name);
        go.GetComponent<Button>().Press();
        Run.Step();
    }

    public void Dispose()
    {
        Time.timeScale = 1f;
        Run.Dispose();
    }
}
