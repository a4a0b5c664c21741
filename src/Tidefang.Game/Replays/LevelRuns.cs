using Tidefang.Game.Core;

namespace Tidefang.Game.Replays;

/// <summary>
/// Every level run is recorded from the instant its gameplay scene switches in, before any of its objects wakes:
/// the random numbers restart from a fresh seed there and the host's input tape starts. A replay starts the same
/// way from its recording's opening instead. <see cref="RunRecorder"/> (on an object of the level) follows the
/// run to its end, keeps it in the data folder's replays/ and, in a replay, checks it.
/// </summary>
public static class LevelRuns
{
    private sealed class PerWorld
    {
        public bool installed;
        public RunRecording replay;
        public ReplayReport report;
        public bool ghosts = true;
        public string lastSaved;
        public Action<string> watchReplay;
        public RunRecording starting;
        public double startTime;
        public IReadOnlyDictionary<string, object> startValues;
        public bool started;
    }

    private static PerWorld Shared => WorldState<PerWorld>.Current;

    /// <summary>The recording this world plays instead of recording its own (set before the level's scene switches in).</summary>
    public static RunRecording Replay { get => Shared.replay; set => Shared.replay = value; }

    /// <summary>How the replay is going; null until one starts.</summary>
    public static ReplayReport Report { get => Shared.report; set => Shared.report = value; }

    /// <summary>Whether the best Timer-Attack run swims beside the player as a ghost.</summary>
    public static bool Ghosts { get => Shared.ghosts; set => Shared.ghosts = value; }

    /// <summary>Opens a kept run's replay (the desktop: a replay window beside the game); null offers no "Watch replay".</summary>
    public static Action<string> WatchReplay { get => Shared.watchReplay; set => Shared.watchReplay = value; }

    /// <summary>Where the last run was kept, or null.</summary>
    public static string LastSaved { get => Shared.lastSaved; set => Shared.lastSaved = value; }

    internal static void Install(World world)
    {
        if (Shared.installed) return;
        Shared.installed = true;
        world.Scenes.sceneActivating += scene => OnActivating(world, scene);
        world.Scenes.sceneLoaded += (_, _) => OnLoaded();
    }

    private static void OnActivating(World world, Scene scene)
    {
        if (scene.name != SceneNames.Surface && scene.name != SceneNames.UnderWater) return;
        var services = EngineServices.Current;
        var tape = services.Tape;
        var replay = Replay;
        if (replay != null)
        {
            Replay = null;   // one level plays it; the next one (a retry) records as usual
            tape.StartPlayback(replay.Tape, services, world.Clock);
            Report = new ReplayReport(replay);
        }
        else
        {
            int seed = unchecked((int)services.Random.NextUInt());
            tape.StartRecording(services, world.Clock, seed);
        }
        var s = Shared;
        s.started = true;
        s.starting = replay;
        s.startTime = world.Clock.timeAsDouble;
        s.startValues = services.Settings.Snapshot();
    }

    /// <summary>Once the level's objects are awake, the run's follower joins them.</summary>
    private static void OnLoaded()
    {
        var s = Shared;
        if (!s.started) return;
        s.started = false;
        var go = new GameObject(RunRecorder.ObjectName);
        go.AddComponent<RunRecorder>().Begin(s.starting, s.startTime, s.startValues);
        s.starting = null;
        s.startValues = null;
    }
}

/// <summary>What a replay found: diverging at a checkpoint, and how it ended against how the recording did.</summary>
public sealed class ReplayReport
{
    public ReplayReport(RunRecording recording) => Recording = recording;

    public RunRecording Recording { get; }
    /// <summary>The replay's own end, filled as it ends.</summary>
    public RunRecording Replayed { get; } = new();
    /// <summary>The first checkpoint whose state differed, or -1; and the level time it was at.</summary>
    public int DivergedFrame = -1;
    public float DivergedSeconds;
    public bool Finished;
    /// <summary>The run ended as recorded (same outcome, score, time, time left, health, targets and frames) and no checkpoint differed.</summary>
    public bool Matches => Finished && DivergedFrame < 0 && SameEnd;

    public bool SameEnd => Replayed.Outcome == Recording.Outcome && Replayed.Score == Recording.Score
        && Replayed.Seconds == Recording.Seconds && Replayed.TimeLeft == Recording.TimeLeft
        && Replayed.Health == Recording.Health && Replayed.Targets == Recording.Targets && Replayed.Frames == Recording.Frames;

    public string Summary()
    {
        string diverged = DivergedFrame >= 0 ? FormattableString.Invariant($"; diverged at {DivergedSeconds:0.0} s (frame {DivergedFrame})") : "";
        if (!Finished) return $"replay of {Recording.Describe()} unfinished{diverged}";
        return Matches
            ? $"replay of {Recording.Describe()} matches: {Recording.ResultLine()}"
            : $"replay of {Recording.Describe()} differs: recorded {Recording.ResultLine()}, replayed {Replayed.ResultLine()}{diverged}";
    }
}
