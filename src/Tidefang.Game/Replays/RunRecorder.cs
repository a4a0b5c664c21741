using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Replays;

/// <summary>
/// Follows one level run from its first frame to its outcome. Recording, it notes a checksum of the game's state
/// every <see cref="RunRecording.CheckpointFrames"/> frames, the level time of each target taken and the shark's
/// path, and when the level is complete or failed keeps the whole run in replays/. Replaying, it compares each
/// checksum and the end with the recording's, so a replay that goes its own way says at which second it did.
/// Its object and what hangs under it (the ghost) are left out of the checksums: only the player's run has a ghost.
/// </summary>
[UpdateOrder(10000)]
public sealed class RunRecorder : Component
{
    public const string ObjectName = "LevelRun";

    private RunRecording _run;        // being recorded, or the replay's own end
    private RunRecording _replay;     // being played, or null
    private ReplayReport _report;
    private double _startTime;
    private float _nextPath;
    private int _lastTargets, _nextCheck;
    private bool _done;
    private GhostShark _ghost;

    /// <summary>Seconds of level time since the run started.</summary>
    public float Seconds => (float)(Time.timeAsDouble - _startTime);

    internal void Begin(RunRecording replay, double startTime, IReadOnlyDictionary<string, object> values)
    {
        _replay = replay;
        _startTime = startTime;
        _report = replay != null ? LevelRuns.Report : null;
        _run = _report != null ? _report.Replayed : new RunRecording();
        if (replay == null)
            foreach (var kv in values) _run.StoredValues[kv.Key] = kv.Value;
        _run.Path.Capacity = 4096;
        _run.TargetTimes.Capacity = 64;
        _run.Checkpoints.Capacity = 512;
        _nextCheck = RunRecording.CheckpointFrames;
    }

    public override void Start()
    {
        _run.Level = StaticVariables.mi_CurrentLevel;
        _run.Mode = StaticVariables.m_GameMode;
        _run.Shark = StaticVariables.mi_SelectedShark;
        _run.Dev = DevMode.Enabled;
        _run.StartedUnixSeconds = new DateTimeOffset(EngineServices.Current.WallClock.UtcNow).ToUnixTimeSeconds();
        if (_replay == null && _run.Mode == StaticVariables.e_GameMode.TimerAttack && LevelRuns.Ghosts && Application.persistentDataPath != null)
        {
            var best = ReplayStore.LoadBest(Application.persistentDataPath, _run.Level, _run.Mode);
            if (best != null && best.Path.Count > 1) _ghost = GhostShark.Create(transform, best);
        }
    }

    public override void OnDestroy()
    {
        // A level left before its outcome is not kept.
        if (!_done && _replay == null && EngineServices.HasCurrent) EngineServices.Current.Tape.Cancel();
    }

    public override void LateUpdate()
    {
        if (_done) return;
        var gm = GameManager._instance;
        if (gm == null) return;
        var tape = EngineServices.Current.Tape;
        float seconds = Seconds;
        var shark = gm.mg_CurrentShark;
        while (shark != null && seconds >= _nextPath)
        {
            var e = shark.transform.eulerAngles;
            _run.Path.Add(new RunRecording.PathPoint(shark.transform.position, e.y, e.x));
            _nextPath += RunRecording.PathInterval;
        }
        int targets = gm.scr_LevelInfo != null ? gm.scr_LevelInfo._iTargetDoneCount : 0;
        while (_lastTargets < targets)
        {
            _lastTargets++;
            _run.TargetTimes.Add(seconds);
            if (_ghost != null) _ghost.TargetTaken(_lastTargets, seconds);
        }
        int frame = tape.Frames;
        if (frame >= _nextCheck)
        {
            _nextCheck += RunRecording.CheckpointFrames;
            uint hash = StateChecksum.Of(gameObject.scene);
            if (_replay == null) _run.Checkpoints.Add(new RunRecording.Checkpoint(frame, hash));
            else Compare(frame, hash, seconds);
        }
        if (gm.m_GameState is GameManager.e_Gamestate.LC or GameManager.e_Gamestate.LF) Finish(gm, seconds, frame);
        else if (_replay != null && tape.PlaybackEnded) Finish(gm, seconds, frame);
    }

    private void Compare(int frame, uint hash, float seconds)
    {
        if (_report.DivergedFrame >= 0) return;
        foreach (var c in _replay.Checkpoints)
        {
            if (c.Frame != frame) continue;
            if (c.Hash == hash) return;
            _report.DivergedFrame = frame;
            _report.DivergedSeconds = seconds;
            Debug.LogWarning(FormattableString.Invariant($"The replay of {_replay.Describe()} diverged from its recording at {seconds:0.0} s (frame {frame})."));
            return;
        }
    }

    private void Finish(GameManager gm, float seconds, int frame)
    {
        _done = true;
        _run.Outcome = gm.m_GameState switch
        {
            GameManager.e_Gamestate.LC => RunRecording.e_Outcome.Complete,
            GameManager.e_Gamestate.LF => RunRecording.e_Outcome.Failed,
            _ => RunRecording.e_Outcome.None,
        };
        _run.Score = gm.mi_DamageScore;
        _run.Seconds = seconds;
        var timer = TimerHandler._instance;
        _run.TimeLeft = _run.Mode == StaticVariables.e_GameMode.TimerAttack && timer != null ? timer.TimeInSec : 0f;
        _run.Health = gm.scr_SharkControlls != null ? gm.scr_SharkControlls.mf_CurrentHeath : 0f;
        _run.Targets = gm.scr_LevelInfo != null ? gm.scr_LevelInfo._iTargetDoneCount : 0;
        _run.Frames = frame;
        var tape = EngineServices.Current.Tape;
        if (_replay != null)
        {
            tape.Cancel();
            _report.Finished = true;
            Debug.Log(_report.Summary());
            return;
        }
        _run.Tape = tape.StopRecording();
        string dir = Application.persistentDataPath;
        if (dir == null) return;
        string path = ReplayStore.Save(dir, _run, EngineServices.Current.WallClock.UtcNow, EngineServices.Current.Log, EngineServices.Current.Saves);
        if (path == null) return;
        LevelRuns.LastSaved = path;
        WatchReplayButton.For(gameObject, path);
        Debug.Log(FormattableString.Invariant($"Replay kept: {path} ({_run.Describe()}, {_run.ResultLine()}, {_run.Tape.Length} input bytes for {seconds:0.0} s)"));
    }

    /// <summary>The recording being made (tests read it); null in a replay.</summary>
    public RunRecording Recording => _replay == null ? _run : null;
}
