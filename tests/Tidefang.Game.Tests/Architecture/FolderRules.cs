namespace Tidefang.Game.Tests.Architecture;

/// <summary>
/// The directions the game's top-level folders may depend on each other, lowest first. A folder uses only the
/// folders listed beside it; docs/rules.md draws the same table.
/// </summary>
public static class FolderRules
{
    private static readonly string[] Base = ["Content", "UiKit", "Platform"];
    private static readonly string[] Gameplay = [.. Base, "Core", "Creatures", "Levels", "Shark"];

    public static readonly IReadOnlyDictionary<string, string[]> Allowed = new Dictionary<string, string[]>
    {
        ["UiKit"] = [],
        ["Content"] = [],
        ["Demo"] = ["Content"],
        ["Platform"] = ["Content", "UiKit"],
        ["Core"] = Base,
        ["Creatures"] = [.. Base, "Core"],
        ["Levels"] = [.. Base, "Core", "Creatures"],
        ["Shark"] = [.. Base, "Core", "Creatures", "Levels"],
        ["Framework"] = [.. Base, "Core"],
        ["Hud"] = [.. Gameplay, "Framework"],
        ["Replays"] = [.. Gameplay, "Framework", "Hud"],
        ["Menus"] = [.. Gameplay, "Framework", "Hud", "Replays"],
        ["Scenes"] = [.. Gameplay, "Framework", "Hud", "Replays", "Menus"],
        [FolderGraph.Root] = [.. Gameplay, "Framework", "Hud", "Replays", "Menus", "Scenes", "Demo"],
    };

    /// <summary>The uses of a graph outside the allowed directions, as "From -> To: one use".</summary>
    public static List<string> BackEdges(IReadOnlyDictionary<string, SortedDictionary<string, string>> edges,
        IReadOnlyDictionary<string, string[]> allowed)
    {
        var found = new List<string>();
        foreach (var (from, uses) in edges)
            foreach (var (to, witness) in uses)
                if (!allowed.TryGetValue(from, out var ok) || Array.IndexOf(ok, to) < 0)
                    found.Add($"{from} -> {to}: {witness}");
        return found;
    }

    /// <summary>A cycle among the allowed directions, as the folders on it, or null when there is none.</summary>
    public static List<string> Cycle(IReadOnlyDictionary<string, string[]> allowed)
    {
        var state = new Dictionary<string, int>();
        var path = new List<string>();
        foreach (var start in allowed.Keys)
        {
            var c = Visit(start);
            if (c != null) return c;
        }
        return null;

        List<string> Visit(string f)
        {
            state.TryGetValue(f, out int s);
            if (s == 2) return null;
            if (s == 1) return [.. path.Skip(path.IndexOf(f)), f];
            state[f] = 1;
            path.Add(f);
            foreach (var next in allowed.TryGetValue(f, out var n) ? n : [])
            {
                var c = Visit(next);
                if (c != null) return c;
            }
            path.RemoveAt(path.Count - 1);
            state[f] = 2;
            return null;
        }
    }
}
