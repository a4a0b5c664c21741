using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Framework;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;
using Tidefang.Game.Replays;
using Tidefang.Game.Scenes;
using Tidefang.Game.Shark;

namespace Tidefang.Game;

/// <summary>How the program was started: a normal launch, or a direct test start into one level.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>Level number for a test start (a row of the level table), or 0 for a normal launch.</summary>
    public int TestLevel;
    /// <summary>Shark number for a test start (1–15).</summary>
    public int TestShark = 1;
    /// <summary>"career" or "timer".</summary>
    public string Mode = "career";
    /// <summary>Developer mode: the debugging keys are live.</summary>
    public bool DevMode;
    /// <summary>Host of the remote configuration (http or https, no path); null: none, the built-in values serve.</summary>
    public string ConfigHost;
    /// <summary>How the desktop shows reminders and schedules them while the game is closed; null logs them.</summary>
    public ReminderPlatform Reminders;
    /// <summary>The levels to play, one row each; null plays the game's own table.</summary>
    public LevelContents.Plan[] Levels;
    /// <summary>Whether the best Timer-Attack run swims beside the player as a ghost.</summary>
    public bool Ghosts = true;
    /// <summary>Opens a kept run's replay; null: the outcome pages offer no "Watch replay".</summary>
    public Action<string> WatchReplay;
    /// <summary>What the settings page keeps and writes through the program; null: the choice lasts this run, no bug report.</summary>
    public OptionsPlatform Options;
}

/// <summary>Registers the game's scenes and templates with a world and names the scene to open first.</summary>
public static class GameBootstrap
{
    public const int SharkCount = 15;

    /// <summary>
    /// Sets the game up for a new run in this world: the launch options, the scenes at their build
    /// positions and every template. Returns the scene to open first. Bad options are refused with a
    /// message before anything is changed.
    /// </summary>
    public static string Install(World world, GameLaunchOptions options)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new GameLaunchOptions();
        var mode = ParseMode(options.Mode);
        string configHost = RemoteConfigHost.Normalise(options.ConfigHost);
        int levels = options.Levels?.Length ?? LevelContents.StandardCount;
        if (options.Levels != null && levels == 0) throw new ArgumentException("A level table needs at least one level");
        if (options.TestLevel != 0 && (options.TestLevel < 1 || options.TestLevel > levels))
            throw new ArgumentException($"Test level must be 1 to {levels}, not {options.TestLevel}");
        if (options.TestLevel != 0 && (options.TestShark < 1 || options.TestShark > SharkCount))
            throw new ArgumentException($"Test shark must be 1 to {SharkCount}, not {options.TestShark}");

        // Every singleton and run-time field lives in the world, so a new world starts from launch values.
        world.MakeCurrent();
        LevelContents.Use(options.Levels);
        if (EngineServices.HasCurrent && EngineServices.Current.Settings is ISettingsStore store)
            StoredValues.Repair(store, EngineServices.Current.Log, (store as JsonFileSettingsStore)?.Backup());
        DevMode.Enabled = options.DevMode;
        WorldState<RemoteConfigHost>.Current.Host = configHost;
        ReminderPlatform.Current = options.Reminders;
        LevelRuns.Ghosts = options.Ghosts;
        LevelRuns.WatchReplay = options.WatchReplay;
        OptionsPlatform.Current = options.Options;
        LevelRuns.Install(world);
        TestStart.Pending = options.TestLevel > 0
            ? new TestStart { Level = options.TestLevel, Shark = options.TestShark, Mode = mode }
            : null;

        Register(world, new SceneDefinition(SceneNames.Start, SceneNames.StartIndex, StartScene.Build));
        Register(world, new SceneDefinition(SceneNames.Menu, SceneNames.MenuIndex, MenuScene.Build));
        Register(world, new SceneDefinition(SceneNames.Upgrade, SceneNames.UpgradeIndex, UpgradeScene.Build));
        Register(world, new SceneDefinition(SceneNames.Loading, SceneNames.LoadingIndex, LoadingScene.Build));
        Register(world, new SceneDefinition(SceneNames.Surface, SceneNames.SurfaceIndex, GameplayScene.BuildSurface));
        Register(world, new SceneDefinition(SceneNames.UnderWater, SceneNames.UnderWaterIndex, GameplayScene.BuildUnderWater));
        SharkTemplates.RegisterAll(world.Templates);
        PreyTemplates.RegisterAll(world.Templates);
        AttackerTemplates.RegisterAll(world.Templates);
        return SceneNames.Start;
    }

    private static void Register(World world, SceneDefinition scene)
    {
        if (!world.Scenes.IsRegistered(scene.Name)) world.Scenes.Register(scene);
    }

    private static StaticVariables.e_GameMode ParseMode(string mode)
    {
        switch ((mode ?? "career").Trim().ToLowerInvariant())
        {
            case "career": return StaticVariables.e_GameMode.Career;
            case "timer": return StaticVariables.e_GameMode.TimerAttack;
            default: throw new ArgumentException($"Mode must be \"career\" or \"timer\", not \"{mode}\"");
        }
    }

    /// <summary>The game's state for the automation dump: names and values a test can check.</summary>
    public static IReadOnlyDictionary<string, object> DescribeState()
    {
        var d = new Dictionary<string, object>();
        if (!World.HasCurrent) return d;
        var world = World.Current;
        d["scene"] = world.Scenes.GetActiveScene().name;
        d["loading"] = world.Scenes.IsLoading;
        d["mode"] = StaticVariables.m_GameMode.ToString();
        d["play"] = StaticVariables.m_GamePlay.ToString();
        d["sceneToLoad"] = StaticVariables._sSceneToLoad;
        d["devMode"] = DevMode.Enabled;
        if (EngineServices.HasCurrent && EngineServices.Current.Settings != null)
        {
            d["level"] = StaticVariables.mi_CurrentLevel;
            d["shark"] = StaticVariables.mi_SelectedShark;
            d["coins"] = StaticVariables.mi_TotalCoins;
            d["sound"] = StaticVariables.iSoundStatus;
        }
        if (EngineServices.HasCurrent && EngineServices.Current.Audio != null) d["volume"] = AudioListener.volume;
        var gm = GameManager._instance;
        if (gm != null)
        {
            d["gameState"] = gm.m_GameState.ToString();
            d["score"] = gm.mi_DamageScore;
            if (gm.mg_CurrentShark != null)
            {
                d["sharkObject"] = gm.mg_CurrentShark.name;
                var p = gm.mg_CurrentShark.transform.position;
                d["sharkPosition"] = new[] { p.x, p.y, p.z };
            }
            if (gm.scr_SharkControlls != null) d["health"] = gm.scr_SharkControlls.mf_CurrentHeath;
            var level = gm.scr_LevelInfo;
            if (level != null)
            {
                d["targetsDone"] = level._iTargetDoneCount;
                // Per kind: taken so far and still to take.
                var kinds = new Dictionary<string, int[]>();
                for (int k = 0; k < LevelInfo.TargetKindCount; k++)
                    kinds[((e_TargetKind)k).ToString()] = new[] { level.TakenCount((e_TargetKind)k), level.RemainingCount((e_TargetKind)k) };
                d["targets"] = kinds;
            }
        }
        return d;
    }
}
