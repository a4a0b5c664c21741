using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Tidefang.Engine;
using Tidefang.Game.Platform;
using Tidefang.Game.Replays;

namespace Tidefang.Desktop.Launch;

/// <summary>
/// A bug report in one file: a zip archive of the log (and its older parts), the stored settings, the reminders'
/// file with the player id replaced (and the id replaced wherever else it appears), desktop.json, the last level
/// recordings, and a short note of the game's build and the machine. Only reads the data folder.
/// </summary>
public static class BugReport
{
    public const string IdStandIn = "(player id removed)";

    public static int Run(string dataDir, string file)
    {
        if (OutputPath.Problem(file) is string problem)
        {
            Console.Error.WriteLine($"tidefang: --bug-report: {problem}. Try --help.");
            return Program.ExitUsage;
        }
        string full = Path.GetFullPath(file);
        try
        {
            var names = Write(dataDir, full);
            Console.WriteLine($"Bug report written to {full} ({names.Count} files: {string.Join(", ", names)})");
            return Program.ExitOk;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tidefang: the bug report could not be written to {full}: {DurableFile.Reason(e)}");
            return Program.ExitUsage;
        }
    }

    /// <summary>Writes the archive into the data folder, named for the time (bug-report-2027-01-04-175300.zip); answers its full path.</summary>
    public static string WriteInDataFolder(string dataDir, DateTime now)
    {
        string path = Path.GetFullPath(Path.Combine(dataDir, $"bug-report-{now:yyyy-MM-dd-HHmmss}.zip"));
        Write(dataDir, path);
        return path;
    }

    /// <summary>Writes the archive (through a temporary file renamed into place); answers the names in it.</summary>
    public static List<string> Write(string dataDir, string path)
    {
        string? playerId = PlayerId(dataDir);
        var names = new List<string>();
        string tmp = path + ".tmp";
        using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write))
        using (var zip = new ZipArchive(stream, ZipArchiveMode.Create))
        {
            void Text(string name, string content)
            {
                if (playerId != null) content = content.Replace(playerId, IdStandIn, StringComparison.OrdinalIgnoreCase);
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                using var w = new StreamWriter(entry.Open(), new UTF8Encoding(false));
                w.Write(content);
                names.Add(name);
            }
            void TextFile(string name)
            {
                string p = Path.Combine(dataDir, name);
                if (!File.Exists(p)) return;
                string content = ReadShared(p);
                if (name == ReminderFile.FileName) content = WithoutId(content);
                Text(name, content);
            }
            Text("about.txt", About(dataDir));
            TextFile(FileLogSink.FileName);
            for (int i = 1; i <= 9; i++) TextFile($"{FileLogSink.FileName}.{i}");
            TextFile("settings.json");
            TextFile(ReminderFile.FileName);
            TextFile(DesktopPreferences.FileName);
            foreach (string run in ReplayStore.LastRuns(dataDir))
            {
                string name = $"{ReplayStore.FolderName}/{Path.GetFileName(run)}";
                zip.CreateEntryFromFile(run, name, CompressionLevel.NoCompression);   // already deflated
                names.Add(name);
            }
        }
        File.Move(tmp, path, overwrite: true);
        return names;
    }

    private static string About(string dataDir) => $"""
        Tidefang bug report
        game: {RunRecording.CurrentBuild}
        runtime: {System.Runtime.InteropServices.RuntimeInformation.FrameworkDescription}
        system: {System.Runtime.InteropServices.RuntimeInformation.OSDescription}
        data folder: {dataDir}
        Replay a recording with: Tidefang.Desktop --replay FILE
        """;

    private static string ReadShared(string path)
    {
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var r = new StreamReader(f, Encoding.UTF8);
        return r.ReadToEnd();
    }

    /// <summary>The player id of the reminders' file, or null.</summary>
    private static string? PlayerId(string dataDir)
    {
        try
        {
            string p = Path.Combine(dataDir, ReminderFile.FileName);
            if (!File.Exists(p)) return null;
            string? id = JsonNode.Parse(ReadShared(p))?["playerId"]?.GetValue<string>();
            return string.IsNullOrEmpty(id) ? null : id;
        }
        catch (Exception) { return null; }   // a damaged file: the text goes in as it is, its id (if any) still replaced below
    }

    private static string WithoutId(string json)
    {
        try
        {
            var node = JsonNode.Parse(json);
            if (node is JsonObject o && o.ContainsKey("playerId")) o["playerId"] = IdStandIn;
            return node?.ToJsonString(new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) ?? json;
        }
        catch (Exception) { return "(the reminders' file could not be read, so it is left out)"; }
    }
}
