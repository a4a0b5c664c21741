using System.Globalization;
using System.Text;
using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// What the loading page says about the scene it loads: for a level its number, world, mode (and the clock in Timer
/// Attack) and what there is to take, from the level table; for every destination a tip about the controls, from the
/// keys really bound (<see cref="ControlsHelp"/>).
/// </summary>
public readonly record struct LoadingDescription(string Title, string Where, string Targets, string Tip)
{
    public static LoadingDescription For(string scene, int level, StaticVariables.e_GameMode mode, Controls controls)
    {
        bool surface = scene == SceneNames.Surface, under = scene == SceneNames.UnderWater;
        var tipPage = under ? ControlsHelp.e_Page.UnderWaterHelp : ControlsHelp.e_Page.SurfaceHelp;
        string tip = TipLine(tipPage, level, controls);
        if ((!surface && !under) || !LevelContents.Exists(level))
        {
            string where = scene == SceneNames.Upgrade ? "Choose your shark for level " + level.ToString(CultureInfo.InvariantCulture)
                : scene == SceneNames.Menu ? "Back to the reef" : "";
            return new LoadingDescription("TIDEFANG", where, "", tip);
        }
        var plan = LevelContents.PlanOf(level);
        string world = surface ? "On the surface, at an island's beach" : "Under water, on the reef";
        string kind = mode == StaticVariables.e_GameMode.TimerAttack
            ? "Timer Attack · " + world + " · " + Clock(plan.TimeLimit) + " on the clock"
            : "Career · " + world;
        return new LoadingDescription("LEVEL " + level.ToString(CultureInfo.InvariantCulture), kind, TargetsLine(plan), tip);
    }

    /// <summary>"Take  People 3 · Hunters 1", in the targets panel's names and order, and the mines to keep clear of.</summary>
    public static string TargetsLine(LevelContents.Plan plan)
    {
        // The panel's kinds: boats, hunters, people, divers, stars, fish, crocodiles, deer.
        int[] counts = { plan.Boats, plan.Hunters, plan.Swimmers + plan.Walkers, plan.Divers, plan.Stars, plan.Fish, plan.Crocodiles, plan.Deer };
        var sb = new StringBuilder("Take  ");
        bool first = true;
        for (int k = 0; k < counts.Length; k++)
        {
            if (counts[k] <= 0) continue;
            if (!first) sb.Append(" · ");
            first = false;
            sb.Append(InGameUIHandler.TargetNames[k]).Append(' ').Append(counts[k].ToString(CultureInfo.InvariantCulture));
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
