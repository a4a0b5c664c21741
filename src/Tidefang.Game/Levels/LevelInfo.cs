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
    public const int TargetKindCount = CreatureKinds.TargetCount;

    /// <summary>Delay between the last target taken and the level-complete page.</summary>
    public const float CompletePageDelay = 2f;

    public float mf_LevelTime;

    /// <summary>What share of the shark's loss per hit a hit costs in this level (its row's damage factor).</summary>
    public float mf_DamageFactor = 1f;

    /// <summary>Each target kind's group, whose direct children are its creatures (none for fish, counted from the plan).</summary>
    public GameObject[] mg_Groups = new GameObject[TargetKindCount];
    /// <summary>The targets of each kind still to take, and those taken so far; the named counts below read and write these.</summary>
    public int[] mi_Remaining = new int[TargetKindCount], mi_Taken = new int[TargetKindCount];

    public GameObject mg_HumansObj { get => Group(e_TargetKind.Peoples); set => Group(e_TargetKind.Peoples) = value; }
    public GameObject mg_HunterObj { get => Group(e_TargetKind.Hunters); set => Group(e_TargetKind.Hunters) = value; }
    public GameObject mg_StarsObj { get => Group(e_TargetKind.Stars); set => Group(e_TargetKind.Stars) = value; }
    public GameObject mg_ScubaObj { get => Group(e_TargetKind.Scubas); set => Group(e_TargetKind.Scubas) = value; }
    public GameObject mg_BoatsObj { get => Group(e_TargetKind.Boats); set => Group(e_TargetKind.Boats) = value; }
    public GameObject mg_CrocodileObj { get => Group(e_TargetKind.Crocodiles); set => Group(e_TargetKind.Crocodiles) = value; }
    public GameObject mg_DeersObj { get => Group(e_TargetKind.Deers); set => Group(e_TargetKind.Deers) = value; }

    public List<HumanBehaviorHandler> mlist_Humans = new();
    public List<HunterBehavior> mlist_Hunters = new();
    public List<ScubaDiver> mlist_Scubas = new();
    public List<BoatHandler> mlist_Boats = new();
    public List<StarHandler> mlist_Stars = new();
    public List<CrocodileBehaviorHandler> mlist_Crocodiles = new();
    public List<GameObject> mlist_Deers = new();

    public int mi_PeopleCount { get => RemainingCount(e_TargetKind.Peoples); set => RemainingCount(e_TargetKind.Peoples) = value; }
    public int mi_StarsCount { get => RemainingCount(e_TargetKind.Stars); set => RemainingCount(e_TargetKind.Stars) = value; }
    public int mi_HuntersCount { get => RemainingCount(e_TargetKind.Hunters); set => RemainingCount(e_TargetKind.Hunters) = value; }
    public int mi_ScubaCount { get => RemainingCount(e_TargetKind.Scubas); set => RemainingCount(e_TargetKind.Scubas) = value; }
    public int mi_BoatsCount { get => RemainingCount(e_TargetKind.Boats); set => RemainingCount(e_TargetKind.Boats) = value; }
    public int mi_FishCount { get => RemainingCount(e_TargetKind.Fish); set => RemainingCount(e_TargetKind.Fish) = value; }
    public int mi_CrocodileCount { get => RemainingCount(e_TargetKind.Crocodiles); set => RemainingCount(e_TargetKind.Crocodiles) = value; }
    public int mi_DeersCount { get => RemainingCount(e_TargetKind.Deers); set => RemainingCount(e_TargetKind.Deers) = value; }

    public int mi_CurrentHunters { get => TakenCount(e_TargetKind.Hunters); set => TakenCount(e_TargetKind.Hunters) = value; }
    public int mi_CurrentPeoples { get => TakenCount(e_TargetKind.Peoples); set => TakenCount(e_TargetKind.Peoples) = value; }
    public int mi_CurrentStars { get => TakenCount(e_TargetKind.Stars); set => TakenCount(e_TargetKind.Stars) = value; }
    public int mi_CurrentScubas { get => TakenCount(e_TargetKind.Scubas); set => TakenCount(e_TargetKind.Scubas) = value; }
    public int mi_CurrentBoats { get => TakenCount(e_TargetKind.Boats); set => TakenCount(e_TargetKind.Boats) = value; }
    public int mi_CurrentFish { get => TakenCount(e_TargetKind.Fish); set => TakenCount(e_TargetKind.Fish) = value; }
    public int mi_CurrentCrocodiles { get => TakenCount(e_TargetKind.Crocodiles); set => TakenCount(e_TargetKind.Crocodiles) = value; }
    public int mi_CurrentDeers { get => TakenCount(e_TargetKind.Deers); set => TakenCount(e_TargetKind.Deers) = value; }

    public int _iTargetDoneCount;
    public int _iTotatlTargets;

    // Made once when first enabled; a copy makes its own.
    [NotCopied] private GameEvents.TargetTakenHandler _onTargetTaken;

    public override void OnEnable()
    {
        _onTargetTaken ??= OnTargetTaken;
        GameEvents.Current.TargetTaken += _onTargetTaken;
    }

    public override void OnDisable()
    {
        if (_onTargetTaken != null && World.HasCurrent) GameEvents.Current.TargetTaken -= _onTargetTaken;
    }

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

        // Every direct child of a kind's group is one creature of it, in child order; a child without the kind's
        // behaviour (a spawn point, say) still counts.
        _iTotatlTargets = 0;
        for (int k = 0; k < TargetKindCount; k++)
        {
            var kind = (e_TargetKind)k;
            if (CreatureKinds.Of(kind).CountedFromGroup)
            {
                var group = mg_Groups[k];
                RemainingCount(kind) = group != null ? group.transform.childCount : 0;
            }
            _iTotatlTargets += RemainingCount(kind);
        }

        GameEvents.Current.RaiseTargetsCounted();
    }

    /// <summary>The creatures of a group that carry the kind's behaviour, one entry per child (empty without it).</summary>
    private static void Collect<T>(GameObject group, List<T> into) where T : Component
    {
        if (group == null) return;
        var t = group.transform;
        for (int i = 0; i < t.childCount; i++) into.Add(t.GetChild(i).GetComponent<T>());
    }

    /// <summary>The group of a target kind.</summary>
    public ref GameObject Group(e_TargetKind kind) => ref mg_Groups[Index(kind)];

    /// <summary>Whether a radar marker stands for something this level still wants: shown, not a mine, and of a
    /// kind with targets left. The guidance (the edge arrow, the marker) and the automation's look share it.</summary>
    public bool Wants(MapMarker m)
        => m != null && m.Shows && CreatureKinds.IsTarget(m.kind) && RemainingCount((e_TargetKind)(int)m.kind) > 0;

    /// <summary>The targets of a kind still to take.</summary>
    public ref int RemainingCount(e_TargetKind kind) => ref mi_Remaining[Index(kind)];

    /// <summary>The targets of a kind taken so far.</summary>
    public ref int TakenCount(e_TargetKind kind) => ref mi_Taken[Index(kind)];

    private static int Index(e_TargetKind kind)
        => (uint)kind < TargetKindCount ? (int)kind : throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a target kind.");

    /// <summary>
    /// A creature of the kind was taken: counts it while the kind still has targets left, tells that a target
    /// was taken and checks for completion. Returns whether it counted (a kind already met counts nothing).
    /// </summary>
    public bool TakeTarget(e_TargetKind kind) => Take(kind, 0f);

    /// <summary>A creature's "target taken": only the level being played counts it.</summary>
    private bool OnTargetTaken(e_TargetKind kind, float checkAfter)
    {
        var gm = GameManager._instance;
        return gm != null && gm.scr_LevelInfo == this && Take(kind, checkAfter);
    }

    private bool Take(e_TargetKind kind, float checkAfter)
    {
        ref int remaining = ref RemainingCount(kind);
        if (remaining < 1) return false;
        remaining--;
        TakenCount(kind)++;
        _iTargetDoneCount++;
        GameEvents.Current.RaiseTargetsChanged();
        if (checkAfter > 0f) Invoke(nameof(Check_LC), checkAfter);
        else Check_LC();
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
