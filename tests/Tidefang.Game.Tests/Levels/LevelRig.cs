using Tidefang.Engine;
using Tidefang.Game.Core;
using Tidefang.Game.Hud;
using Tidefang.Game.Levels;

namespace Tidefang.Game.Tests;

/// <summary>
/// A running surface level (level 2 by default) into which a test puts a level
/// definition of its own: the game manager and the HUD then work with that one, as with a scene's.
/// </summary>
public sealed class LevelRig : IDisposable
{
    public GameRun Run { get; }
    public GameManager Manager => GameManager._instance;
    public InGameUIHandler Hud => InGameUIHandler._instance;

    /// <param name="helpSeen">whether the stored "HelpDone" and "HelpDoneU" say both helps were closed before</param>
    public LevelRig(string mode = "career", int level = 2, bool helpSeen = true)
    {
        Run = new GameRun(new GameLaunchOptions { TestLevel = level, Mode = mode }, start: false);
        StaticVariables._iHelpDone = StaticVariables._iHelpDoneU = helpSeen ? 1 : 0;
        Run.Start();
        LevelScenes.TryGet(level, out var scene, out _);
        Run.RunUntilScene(scene);
        Run.Step(2);
    }

    /// <summary>A definition with the given groups (null for none), made the one being played; it counts at the next step.</summary>
    public LevelInfo MakeLevel(int fish = 0, GameObject humans = null, GameObject boats = null, GameObject hunters = null)
    {
        var go = new GameObject("TestLevel");
        var info = go.AddComponent<LevelInfo>();
        info.mi_FishCount = fish;
        info.mg_HumansObj = humans;
        info.mg_BoatsObj = boats;
        info.mg_HunterObj = hunters;
        if (humans != null) humans.transform.SetParent(go.transform, false);
        if (boats != null) boats.transform.SetParent(go.transform, false);
        if (hunters != null) hunters.transform.SetParent(go.transform, false);
        Manager.scr_LevelInfo = info;
        // The scene's own level filled target rows; the new definition starts from an empty panel.
        foreach (var row in Hud.mg_TargetObjs) row.SetActive(false);
        return info;
    }

    /// <summary>A group object with <paramref name="count"/> placed creatures carrying the behaviour <typeparamref name="T"/>.</summary>
    public static GameObject Group<T>(string name, int count) where T : Component, new()
    {
        var group = new GameObject(name);
        for (int i = 0; i < count; i++)
        {
            var child = new GameObject(name + "_" + i);
            child.AddComponent<T>();
            child.transform.SetParent(group.transform, false);
        }
        return group;
    }

    /// <summary>Registers a creature template whose object carries <typeparamref name="T"/>, set up by <paramref name="setUp"/>.</summary>
    public static void RegisterCreature<T>(string name, Action<T> setUp = null) where T : Component, new()
        => Templates.Register(name, () =>
        {
            var go = new GameObject(name);
            var c = go.AddComponent<T>();
            setUp?.Invoke(c);
            return go;
        });

    public int LogCount(string text) => Run.Host.LogLines.Lines.Count(l => l.Contains(text));

    public void Dispose() => Run.Dispose();
}
