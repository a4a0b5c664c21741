/*
 * Holds the game's folders to the dependency directions in FolderRules.Allowed. One graph, read
 * from the compiled game assembly, is shared by the tests that check real uses, while the rows are
 * also compared with the folders on disk and with the table in docs/rules.md. The remaining tests
 * feed small made-up graphs to BackEdges and Cycle, so the checkers themselves are tested too. A
 * new folder therefore needs a row both in the code and in the document.
 */
namespace Tidefang.Game.Tests.Architecture;

public class FolderDependencyTests
{
    private static readonly FolderGraph Game = FolderGraph.Of(typeof(GameBootstrap).Assembly.Location);

    [Fact]
    public void Every_folder_of_the_game_uses_only_the_folders_below_it()
    {
        var unexpected = FolderRules.BackEdges(Game.Edges, FolderRules.Allowed);
        Assert.True(unexpected.Count == 0,
            "A folder uses one it must not (raise an event, call an interface of the lower folder, or move the shared type down):\n" + string.Join("\n", unexpected));
    }

    [Fact]
    public void Every_folder_of_the_game_has_its_row_and_the_rows_have_no_cycle()
    {
        // The root has no directory of its own, so it is appended by hand; bin and obj hold build
        // output.
        var folders = Directory.GetDirectories(Path.Combine(RepoRoot(), "src", "Tidefang.Game"))
            .Select(Path.GetFileName).Where(f => f is not ("bin" or "obj")).Append(FolderGraph.Root);
        // Joining in the graph's folders also catches a namespace that has no directory of the
        // same name.
        var missing = folders.Concat(Game.Folders).Distinct().Where(f => !FolderRules.Allowed.ContainsKey(f)).ToList();
        Assert.True(missing.Count == 0, "Folders with no row in FolderRules.Allowed: " + string.Join(", ", missing));
        Assert.Null(FolderRules.Cycle(FolderRules.Allowed));
    }

    [Fact]
    public void The_table_in_the_rules_is_the_table_the_test_holds()
    {
        string[] lines = File.ReadAllLines(Path.Combine(RepoRoot(), "docs", "rules.md"));
        int header = Array.FindIndex(lines, l => l.Trim() == "| Folder | May use |");
        Assert.True(header >= 0, "docs/rules.md has no \"| Folder | May use |\" table");
        // Skips the header and the separator row, then reads up to the first line that is not a
        // table row. "| Hud | Core |" splits into "", "Hud", "Core", "", hence cells 1 and 2. A
        // folder listed twice makes ToDictionary throw.
        var doc = lines.Skip(header + 2).TakeWhile(l => l.TrimStart().StartsWith('|'))
            .Select(l => l.Split('|', StringSplitOptions.TrimEntries))
            .ToDictionary(c => c[1], c => Sorted(c[2] == "—" ? [] : c[2].Split(", ")));
        var code = FolderRules.Allowed.ToDictionary(kv => kv.Key, kv => Sorted(kv.Value));
        Assert.Equal(code.OrderBy(kv => kv.Key, StringComparer.Ordinal), doc.OrderBy(kv => kv.Key, StringComparer.Ordinal));
    }

    public static TheoryData<string, string, string> Cases => new()
    {
        // uses (from>to, comma-separated), allowed (from>to), expected back-edges
        { "Hud>Core", "Hud>Core", "" },
        { "Core>Hud", "Hud>Core", "Core -> Hud" },
        { "Core>Hud,Hud>Core,Menus>Hud", "Hud>Core,Menus>Hud", "Core -> Hud" },
        { "Demo>Core", "", "Demo -> Core" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_use_against_the_directions_is_reported(string uses, string allowed, string expected)
    {
        var edges = new Dictionary<string, SortedDictionary<string, string>>();
        foreach (var (from, to) in Pairs(uses))
        {
            if (!edges.TryGetValue(from, out var u)) edges[from] = u = new SortedDictionary<string, string>();
            u[to] = $"{from}.X -> {to}.Y";
        }
        // An empty list gives no rows at all, so the Demo case checks that a folder without a row
        // may use nothing.
        var rows = Pairs(allowed).GroupBy(p => p.From).ToDictionary(g => g.Key, g => g.Select(p => p.To).ToArray());
        // Keeps the part before the colon, "Core -> Hud", and drops the example use; a report
        // without a colon would throw here.
        var found = FolderRules.BackEdges(edges, rows).Select(e => e[..e.IndexOf(':')]);
        Assert.Equal(expected, string.Join(",", found));
    }

    [Fact]
    public void A_cycle_among_the_rows_is_found()
    {
        // D leads into the loop without being part of it, so it must not appear in the result.
        var rows = new Dictionary<string, string[]> { ["A"] = ["B"], ["B"] = ["C"], ["C"] = ["A"], ["D"] = ["A"] };
        Assert.Equal(["A", "B", "C", "A"], FolderRules.Cycle(rows));
        rows["C"] = [];
        Assert.Null(FolderRules.Cycle(rows));
    }

    /// <summary>
    /// Guards the rule test above, which would have nothing to report if the graph missed uses.
    /// </summary>
    [Fact]
    public void The_graph_sees_uses_in_signatures_and_in_method_bodies()
    {
        // GameBootstrap (the root) builds the scenes and reads the level table in its bodies only.
        Assert.Contains("Scenes", Game.Edges[FolderGraph.Root].Keys);
        Assert.Contains("Levels", Game.Edges[FolderGraph.Root].Keys);
        // The autopilot-free demo reaches Content's meshes; nothing of the game reaches the tests.
        Assert.Contains("Content", Game.Edges["Demo"].Keys);
    }

    private static string Sorted(IEnumerable<string> folders) => string.Join(", ", folders.Order(StringComparer.Ordinal));

    /// <summary>
    /// "Hud&gt;Core,Menus&gt;Hud" gives (Hud, Core) and (Menus, Hud); an empty string gives no
    /// pairs.
    /// </summary>
    private static IEnumerable<(string From, string To)> Pairs(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => (p.Split('>')[0], p.Split('>')[1]));

    private static string RepoRoot()
    {
        // Climbs from the test output folder; above the drive's root Parent is null, which ends
        // the loop and throws below.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tidefang.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Tidefang.sln not found above " + AppContext.BaseDirectory);
    }
}
