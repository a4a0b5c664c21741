using Tidefang.Game.Content;
using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Levels;

/// <summary>
/// One level's definition: its creature groups, the remaining and taken counts per target kind, and the
/// Timer-Attack time limit. The game manager activates only the definition of the level being played, so
/// only that one counts its creatures when it starts.
/// </summary>
public sealed class LevelInfo : Component
{
    /// <summary>The eight target kinds in the order the HUD lists them.</summary>
    public enum e_TargetKind { Boats = 0, Hunters = 1, Peoples = 2, Scubas = 3, Stars = 4, Fish = 5, Crocodiles = 6, Deers = 7 }

    public const int TargetKindCount = 8;

    /// <summary>Delay between the last target taken and the level-complete page.</summary>
    public const float CompletePageDelay = 2f;

    public float mf_LevelTime;

    /// <summary>What share of the shark's loss per hit a hit costs in this level (its row's damage factor).</summary>
    public float mf_DamageFactor = 1f;

    public GameObject mg_HumansObj, mg_HunterObj, mg_StarsObj, mg_ScubaObj, mg_BoatsObj, mg_CrocodileObj, mg_DeersObj;

    public List<HumanBehaviorHandler> mlist_Humans = new();
    public List<HunterBehavior> mlist_Hunters = new();
    public List<ScubaDiver> mlist_Scubas = new();
    public List<BoatHandler> mlist_Boats = new();
    public List<StarHandler> mlist_Stars = new();
    public List<CrocodileBehaviorHandler> mlist_Crocodiles = new();
    public List<GameObject> mlist_Deers = new();

    public int mi_PeopleCount, mi_StarsCount, mi_HuntersCount, mi_ScubaCount, mi_BoatsCount, mi_FishCount, mi_CrocodileCount, mi_DeersCount;

    public int mi_CurrentHunters, mi_CurrentPeoples, mi_CurrentStars, mi_CurrentScubas, mi_CurrentBoats, mi_CurrentFish, mi_CurrentCrocodiles, mi_CurrentDeers;

    public int _iTargetDoneCount;
    public int _iTotatlTargets;

    /// <summary>Counts the groups' creatures into the targets and tells whoever shows them.</summary>
    public override void Start()
    {
        PrepareInvoke(nameof(Check_LC), 4);   // rammed boats' delayed checks cost nothing in play
        _iTargetDoneCount = 0;
        Collect(mg_HumansObj, mlist_Humans);
        Collect(mg_HunterObj, mlist_Hunters);
        Collect(mg_ScubaObj, mlist_Scubas);
        Collect(mg_BoatsObj, mlist_Boats);
        Collect(mg_StarsObj, mlist_Stars);
        Collect(mg_CrocodileObj, mlist_Crocodiles);
        if (mg_DeersObj != null)
            for (int i = 0; i < mg_DeersObj.transform.childCount; i++)
                mlist_Deers.Add(mg_DeersObj.transform.GetChild(i).gameObject);

        mi_PeopleCount = mlist_Humans.Count;
        mi_HuntersCount = mlist_Hunters.Count;
        mi_ScubaCount = mlist_Scubas.Count;
        mi_BoatsCount = mlist_Boats.Count;
        mi_StarsCount = mlist_Stars.Count;
        mi_CrocodileCount = mlist_Crocodiles.Count;
        mi_DeersCount = mlist_Deers.Count;

        _iTotatlTargets = 0;
        for (int k = 0; k < TargetKindCount; k++) _iTotatlTargets += RemainingCount((e_TargetKind)k);

        GameEvents.Current.RaiseTargetsCounted();
    }

    /// <summary>
    /// Every direct child of a group is one creature of its kind, in child order; a child without the
    /// kind's behaviour (a spawn point, say) still counts, with an empty entry.
    /// </summary>
    private static void Collect<T>(GameObject group, List<T> into) where T : Component
    {
        if (group == null) return;
        var t = group.transform;
        for (int i = 0; i < t.childCount; i++) into.Add(t.GetChild(i).GetComponent<T>());
    }

    /// <summary>Whether a radar marker stands for something this level still wants: shown, not a mine, and of a
    /// kind with targets left. The guidance (the edge arrow, the marker) and the automation's look share it.</summary>
    public bool Wants(MapMarker m)
        => m != null && m.Shows && m.kind != RadarLegend.Kind.Mine && RemainingCount((e_TargetKind)(int)m.kind) > 0;

    /// <summary>The targets of a kind still to take.</summary>
    public ref int RemainingCount(e_TargetKind kind)
    {
        switch (kind)
        {
            case e_TargetKind.Boats: return ref mi_BoatsCount;
            case e_TargetKind.Hunters: return ref mi_HuntersCount;
            case e_TargetKind.Peoples: return ref mi_PeopleCount;
            case e_TargetKind.Scubas: return ref mi_ScubaCount;
            case e_TargetKind.Stars: return ref mi_StarsCount;
            case e_TargetKind.Fish: return ref mi_FishCount;
            case e_TargetKind.Crocodiles: return ref mi_CrocodileCount;
            case e_TargetKind.Deers: return ref mi_DeersCount;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a target kind.");
        }
    }

    /// <summary>The targets of a kind taken so far.</summary>
    public ref int TakenCount(e_TargetKind kind)
    {
        switch (kind)
        {
            case e_TargetKind.Boats: return ref mi_CurrentBoats;
            case e_TargetKind.Hunters: return ref mi_CurrentHunters;
            case e_TargetKind.Peoples: return ref mi_CurrentPeoples;
            case e_TargetKind.Scubas: return ref mi_CurrentScubas;
            case e_TargetKind.Stars: return ref mi_CurrentStars;
            case e_TargetKind.Fish: return ref mi_CurrentFish;
            case e_TargetKind.Crocodiles: return ref mi_CurrentCrocodiles;
            case e_TargetKind.Deers: return ref mi_CurrentDeers;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a target kind.");
        }
    }

    /// <summary>
    /// A creature of the kind was taken: counts it while the kind still has targets left, tells that a target
    /// was taken and checks for completion. Returns whether it counted (a kind already met counts nothing).
    /// </summary>
    public bool TakeTarget(e_TargetKind kind)
    {
        ref int remaining = ref RemainingCount(kind);
        if (remaining < 1) return false;
        remaining--;
        TakenCount(kind)++;
        _iTargetDoneCount++;
        GameEvents.Current.RaiseTargetTaken();
        Check_LC();
        return true;
    }

    /// <summary>
    /// With every kind met, the level is complete at once and its page opens 2 s later. Runs only after a
    /// target was taken, so a level with no targets at all is never complete at start.
    /// </summary>
    public void Check_LC()
    {
        for (int k = 0; k < TargetKindCount; k++)
            if (RemainingCount((e_TargetKind)k) > 0) return;
        var gm = GameManager._instance;
        if (gm != null) gm.m_GameState = GameManager.e_Gamestate.LC;
        GameEvents.Current.RaiseLevelCompleted();   // the HUD opens the complete page CompletePageDelay later
    }

    /// <summary>Fills a level's definition from its row, in the world of its scene; a row that cannot be played is an error naming the level.</summary>
    public static void Fill(LevelInfo info, int level, WorldInfo world = null)
    {
        var plan = LevelContents.PlanOf(level);
        string fault = LevelContents.Fault(plan);
        if (fault != null) throw new InvalidOperationException($"Level {level} {fault}");
        info.mf_LevelTime = plan.TimeLimit;
        info.mi_FishCount = plan.Fish;
        info.mf_DamageFactor = plan.DamageFactor;
        PreyPlacement.Place(info, level, world);
        AttackerPlacement.Place(info, level, world);
    }
}
