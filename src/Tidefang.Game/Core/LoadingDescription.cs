using System.Globalization;
using System.Text;

namespace Tidefang.Game.Core;

/// <summary>
/// What the loading page says about the scene it loads: for a level its number, world, mode (and the clock in Timer
/// Attack) and what there is to take, from the level table; for every destination a tip about the controls, from the
/// keys really bound (<see cref="ControlsHelp"/>).
/// </summary>
public readonly record struct LoadingDescription(string Title, string Where, string Targets, string Tip)
{
    public static LoadingDescription For(string scene, int level, StaticVariables.e_GameMode mode, Controls controls)
    {
        // The shark page leads into the chosen level: it is described already, with its world's tip.
        bool toLevel = scene == SceneNames.Surface || scene == SceneNames.UnderWater || scene == SceneNames.Upgrade;
        if (!toLevel || !LevelContents.Exists(level))
            return new LoadingDescription("TIDEFANG", scene == SceneNames.Menu ? "Back to the reef" : "", "",
                TipLine(ControlsHelp.e_Page.SurfaceHelp, level, controls));
        var plan = LevelContents.PlanOf(level);
        var tipPage = plan.IsSurface ? ControlsHelp.e_Page.SurfaceHelp : ControlsHelp.e_Page.UnderWaterHelp;
        string world = plan.IsSurface ? "On the surface, at an island's beach" : "Under water, on the reef";
        string kind = mode == StaticVariables.e_GameMode.TimerAttack
            ? "Timer Attack · " + world + " · " + Clock(plan.TimeLimit) + " on the clock"
            : "Career · " + world;
        if (scene == SceneNames.Upgrade) kind = "Choose your shark · " + kind;
        return new LoadingDescription("LEVEL " + level.ToString(CultureInfo.InvariantCulture), kind, TargetsLine(plan), TipLine(tipPage, level, controls));
    }

    /// <summary>"Take  People 3 · Hunters 1", in the targets panel's names and order, and the mines to keep clear of.</summary>
    public static string TargetsLine(LevelContents.Plan plan)
    {
        var sb = new StringBuilder("Take  ");
        bool first = true;
        for (int k = 0; k < CreatureKinds.TargetCount; k++)
        {
            var row = CreatureKinds.Of((e_TargetKind)k);
            int count = row.Planned(plan);
            if (count <= 0) continue;
            if (!first) sb.Append(" · ");
            first = false;
            sb.Append(row.Name).Append(' ').Append(count.ToString(CultureInfo.InvariantCulture));
        }
        if (plan.Mines > 0) sb.Append("   Keep clear of ").Append(plan.Mines.ToString(CultureInfo.InvariantCulture)).Append(plan.Mines == 1 ? " mine" : " mines");
        return sb.ToString();
    }

    /// <summary>One line of the world's help, a different one from level to level.</summary>
    public static string TipLine(ControlsHelp.e_Page page, int level, Controls controls)
    {
        var lines = ControlsHelp.LinesFor(page, controls ?? new Controls());
        return "Tip: " + lines[(int)((uint)Math.Max(level, 1) % (uint)lines.Length)];
    }

    /// <summary>Minutes and seconds: "3:25".</summary>
    public static string Clock(float seconds)
    {
        int s = Math.Max(0, (int)MathF.Round(seconds));
        return (s / 60).ToString(CultureInfo.InvariantCulture) + ":" + (s % 60).ToString("00", CultureInfo.InvariantCulture);
    }
}
