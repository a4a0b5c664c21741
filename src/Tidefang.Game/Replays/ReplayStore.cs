using System.Globalization;
using Tidefang.Game.Core;

namespace Tidefang.Game.Replays;

/// <summary>
/// The data folder's replays/: the best run of each level and mode ("best-level03-timer.tfrun") and the last
/// <see cref="LastKept"/> runs ("run-20260601-120000-level03-career.tfrun", older ones deleted). Every file is
/// written as a durable file (temporary file, flush, rename).
/// </summary>
public static class ReplayStore
{
    public const string FolderName = "replays";
    public const string Extension = ".tfrun";
    public const int LastKept = 10;

    public static string Folder(string dataDir) => Path.Combine(dataDir, FolderName);

    public static string BestPath(string dataDir, int level, StaticVariables.e_GameMode mode)
        => Path.Combine(Folder(dataDir), $"best-level{level:00}-{RunRecording.ModeName(mode)}{Extension}");

    /// <summary>Keeps the run among the last ten, and as its level's best when it beats the one kept; answers the last run's path, or null.</summary>
    public static string Save(string dataDir, RunRecording run, DateTime utc, Logger log, SaveFailures failures = null)
    {
        string folder = Folder(dataDir);
        try { Directory.CreateDirectory(folder); }
        catch (Exception e)
        {
            log.Warning($"The replays folder {folder} could not be made ({DurableFile.Reason(e)}); the run is not kept.");
            return null;
        }
        byte[] bytes = run.ToBytes();
        string stamp = utc.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        // Runs of one second take the next number, whatever their level, so the names sort as the runs came.
        int n = 1;
        while (Directory.GetFiles(folder, $"run-{stamp}-{n:00}-*").Length > 0) n++;
        string lastPath = Path.Combine(folder, $"run-{stamp}-{n:00}-level{run.Level:00}-{RunRecording.ModeName(run.Mode)}{Extension}");
        bool saved = new DurableFile(lastPath, "Replay", log, failures).Save(bytes);
        Prune(folder, log);

        var bestFile = new DurableFile(BestPath(dataDir, run.Level, run.Mode), "Best replay", log, failures);
        var kept = bestFile.Load<RunRecording>(b => RunRecording.Parse(b, anyBuild: true), () => null).Value;
        if (kept == null || IsBetter(run, kept)) bestFile.Save(bytes);
        return saved ? lastPath : null;
    }

    /// <summary>A completed run beats one that was not; then the faster, then the higher score.</summary>
    public static bool IsBetter(RunRecording a, RunRecording b)
    {
        bool ac = a.Outcome == RunRecording.e_Outcome.Complete, bc = b.Outcome == RunRecording.e_Outcome.Complete;
        if (ac != bc) return ac;
        if (!ac && a.Targets != b.Targets) return a.Targets > b.Targets;
        if (a.Seconds != b.Seconds) return a.Seconds < b.Seconds;
        return a.Score > b.Score;
    }

    /// <summary>The kept best run of a level and mode, or null (its path draws a ghost whatever build made it).</summary>
    public static RunRecording LoadBest(string dataDir, int level, StaticVariables.e_GameMode mode)
    {
        string path = BestPath(dataDir, level, mode);
        if (!File.Exists(path)) return null;
        try { return RunRecording.Parse(File.ReadAllBytes(path), anyBuild: true); }
        catch (Exception) { return null; }   // a damaged best races no ghost; the next run's save sets it aside
    }

    /// <summary>The last runs kept, newest first.</summary>
    public static List<string> LastRuns(string dataDir)
    {
        string folder = Folder(dataDir);
        var runs = new List<string>();
        if (!Directory.Exists(folder)) return runs;
        foreach (string f in Directory.GetFiles(folder, "run-*" + Extension)) runs.Add(f);
        runs.Sort(StringComparer.Ordinal);
        runs.Reverse();
        return runs;
    }

    private static void Prune(string folder, Logger log)
    {
        var runs = LastRuns(Path.GetDirectoryName(folder));
        for (int i = LastKept; i < runs.Count; i++)
        {
            try
            {
                File.Delete(runs[i]);
                File.Delete(runs[i] + ".bak");
            }
            catch (Exception e) { log.Warning($"An old replay {runs[i]} could not be deleted ({DurableFile.Reason(e)})."); }
        }
    }
}
