using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// One level's definition: its creature groups, the remaining and taken counts per target kind, and the
/// Timer-Attack time limit. The game manager activates only the definition of the level being played.
/// </summary>
public sealed class LevelInfo : Component
{
    public float mf_LevelTime;

    public GameObject mg_HumansObj, mg_HunterObj, mg_StarsObj, mg_ScubaObj, mg_BoatsObj, mg_CrocodileObj, mg_DeersObj;

    public int mi_PeopleCount, mi_StarsCount, mi_HuntersCount, mi_ScubaCount, mi_BoatsCount, mi_FishCount, mi_CrocodileCount, mi_DeersCount;

    public int mi_CurrentHunters, mi_CurrentPeoples, mi_CurrentStars, mi_CurrentScubas, mi_CurrentBoats, mi_CurrentFish, mi_CurrentCrocodiles, mi_CurrentDeers;

    public int _iTargetDoneCount;
    public int _iTotatlTargets;
}
