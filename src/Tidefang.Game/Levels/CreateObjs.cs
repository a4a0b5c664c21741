using Tidefang.Game.Core;
using Tidefang.Game.Creatures;

namespace Tidefang.Game.Levels;

/// <summary>
/// A spawn point: when it starts it creates one creature of its kind from the templates, at its own
/// position, as a child of the level definition being played. As a child of a group it counts as one
/// target of that kind; the creature it makes hangs under the definition and is not counted again.
/// </summary>
public sealed class CreateObjs : Component
{
    public enum e_ObjectType { Hunters = 0, Peoples = 1, Boats = 2, Stars = 3, Scuba = 4, Crocodile = 5, Deer = 6 }

    public enum e_PeopleBehaviorState { SwimIdle = 0, Swim = 1, Idle = 2, Walk = 3, Run = 4, Dead = 5 }

    public e_ObjectType m_ObjectType;
    public string _str;
    public GameObject _people;
    public e_PeopleBehaviorState m_PeopleBehaviorState;
    public bool Is_Attack;

    public override void Start()
    {
        switch (m_ObjectType)
        {
            case e_ObjectType.Hunters:
                Spawn("Hunter", upright: true);
                break;
            case e_ObjectType.Peoples:
                SpawnPerson();
                break;
            case e_ObjectType.Scuba:
                Spawn("ScubaDiver", upright: false);
                break;
            case e_ObjectType.Boats:
                _str = "Boat_" + Random.Range(1, 3);
                Spawn(_str, upright: false);
                break;
            case e_ObjectType.Stars:
                Spawn("Star", upright: false);
                break;
            case e_ObjectType.Crocodile:
                var croc = Spawn("Crocodile", upright: false);
                var behaviour = croc != null ? croc.GetComponent<CrocodileBehaviorHandler>() : null;
                if (behaviour != null) behaviour._isAttack = Is_Attack;
                break;
            case e_ObjectType.Deer:
                Spawn("Deer", upright: false);
                break;
        }
    }

    private void SpawnPerson()
    {
        bool male = Random.Range(0, 2) == 0;
        _str = male ? "Char_Male_" + Random.Range(1, 11) : "Char_FeMale_" + Random.Range(1, 10);
        _people = Spawn(_str, upright: true);
        var human = _people != null ? _people.GetComponent<HumanBehaviorHandler>() : null;
        if (human == null) return;
        if (m_PeopleBehaviorState == e_PeopleBehaviorState.Idle) human.m_HumanState = HumanBehaviorHandler.e_HumanState.Idle;
        else if (m_PeopleBehaviorState == e_PeopleBehaviorState.Swim) human.m_HumanState = HumanBehaviorHandler.e_HumanState.Swim;
    }

    /// <summary>
    /// Creates the named template here under the level being played; people and hunters stand upright,
    /// the rest take the spawn point's turn. A missing template is logged and spawns nothing.
    /// </summary>
    private GameObject Spawn(string template, bool upright)
    {
        if (!Templates.Contains(template))
        {
            Debug.LogError("Spawn point \"" + name + "\": no template named \"" + template + "\"; nothing spawned.");
            return null;
        }
        var rotation = upright ? Quaternion.identity : transform.rotation;
        return Templates.Create(template, transform.position, rotation, LevelRoot());
    }

    private Transform LevelRoot()
    {
        var gm = GameManager._instance;
        if (gm != null && gm.scr_LevelInfo != null) return gm.scr_LevelInfo.transform;
        var own = GetComponentInParent<LevelInfo>();
        return own != null ? own.transform : null;
    }
}
