#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>
/// The state machines the creatures play, one shared controller per kind. People, divers, hunters and
/// crocodiles follow the integer "AnimCount", which their behaviours write every frame with their state
/// number: each state is entered from any other when "AnimCount" equals its number. Deer go down on the
/// bool "Dead"; boats heel over and go down on the bool "Sink".
/// </summary>
public static class CreatureAnimation
{
    public const string AnimCount = "AnimCount", Dead = "Dead", Sink = "Sink";
    /// <summary>The crocodile's attack clip calls this on the crocodile at the moment its jaws shut.</summary>
    public const string BiteEvent = "DamagetoPlayerShark";
    /// <summary>Normalised time of the attack clip at which the jaws shut on the shark.</summary>
    public const float BiteAt = 0.55f;

    // Person states in the order of their numbers.
    public const string SwimIdleState = "SwimIdle", SwimState = "Swim", IdleState = "Idle", WalkState = "Walk", RunState = "Run", DeadState = "Dead";
    public const string DieState = "Die", ShootState = "Shoot", AttackState = "Attack", StandState = "Stand", CruiseState = "Cruise", SinkState = "Sink";

    /// <summary>Seconds of one stroke, step cycle or breath of each state.</summary>
    public const float SwimIdleLength = 2.2f, SwimLength = 1.5f, IdleLength = 3.2f, WalkLength = 1.1f, RunLength = 0.66f, DeadLength = 0.9f;
    public const float DiveLength = 1.6f, ShootLength = 2f, AttackLength = 1.8f, CrocSwimLength = 1.8f, StandLength = 6f;

    public static readonly int AnimCountId = Animator.StringToHash(AnimCount);
    public static readonly int DeadId = Animator.StringToHash(Dead);
    public static readonly int SinkId = Animator.StringToHash(Sink);

    public static readonly int SwimIdleHash = Animator.StringToHash(SwimIdleState), SwimHash = Animator.StringToHash(SwimState),
        IdleHash = Animator.StringToHash(IdleState), WalkHash = Animator.StringToHash(WalkState), RunHash = Animator.StringToHash(RunState),
        DeadHash = Animator.StringToHash(DeadState), DieHash = Animator.StringToHash(DieState), ShootHash = Animator.StringToHash(ShootState),
        AttackHash = Animator.StringToHash(AttackState), StandHash = Animator.StringToHash(StandState), SinkHash = Animator.StringToHash(SinkState);

    /// <summary>SwimIdle 0, Swim 1, Idle 2, Walk 3, Run 4, Dead 5.</summary>
    public static readonly AnimatorController Person = Numbered("Person",
        (SwimIdleState, SwimIdleLength, true), (SwimState, SwimLength, true), (IdleState, IdleLength, true),
        (WalkState, WalkLength, true), (RunState, RunLength, true), (DeadState, DeadLength, false));

    /// <summary>Swim 0, Die 1.</summary>
    public static readonly AnimatorController Diver = Numbered("ScubaDiver", (SwimState, DiveLength, true), (DieState, DeadLength, false));

    /// <summary>Idle 0, Shoot 1 (one shot per loop, every 2 s like the hunter's fire), Die 2.</summary>
    public static readonly AnimatorController Hunter = Numbered("Hunter",
        (IdleState, IdleLength, true), (ShootState, ShootLength, true), (DieState, DeadLength, false));

    /// <summary>The soldier's numbers: Idle 0 (before it first moves), Walk 5 (following), Shoot 10 (stopped near its target).</summary>
    public const int SoldierWalk = 5, SoldierStop = 10;

    public static readonly AnimatorController Soldier = BuildSoldier();

    /// <summary>Swim 0, Attack 1 (a bite per loop, calling <see cref="BiteEvent"/>), Dead 2.</summary>
    public static readonly AnimatorController Crocodile = BuildCrocodile();

    /// <summary>Stand (grazing now and then), then Dead once the bool "Dead" is set.</summary>
    public static readonly AnimatorController Deer = OnBool("Deer", Dead, StandState, StandLength, DeadState, DeadLength);

    /// <summary>Cruise, then Sink once the bool "Sink" is set.</summary>
    public static readonly AnimatorController Boat = OnBool("Boat", Sink, CruiseState, 4f, SinkState, 3f);

    private static AnimatorController Numbered(string name, params (string state, float length, bool loop)[] states)
    {
        var c = new AnimatorController(name);
        c.AddParameter(AnimCount, AnimatorControllerParameterType.Int);
        for (int i = 0; i < states.Length; i++)
        {
            var s = c.AddState(states[i].state, states[i].length, states[i].loop);
            c.AddAnyStateTransition(s).AddCondition(AnimatorConditionMode.Equals, i, AnimCount);
        }
        return c;
    }

    private static AnimatorController BuildSoldier()
    {
        var c = new AnimatorController("Soldier");
        c.AddParameter(AnimCount, AnimatorControllerParameterType.Int);
        foreach (var (state, length, count) in new[] { (IdleState, IdleLength, 0), (WalkState, WalkLength, SoldierWalk), (ShootState, ShootLength, SoldierStop) })
            c.AddAnyStateTransition(c.AddState(state, length, true)).AddCondition(AnimatorConditionMode.Equals, count, AnimCount);
        return c;
    }

    private static AnimatorController BuildCrocodile()
    {
        var c = Numbered("Crocodile", (SwimState, CrocSwimLength, true), (AttackState, AttackLength, true), (DeadState, DeadLength, false));
        var attack = c.FindState(AttackState) ?? throw new InvalidOperationException("The crocodile's controller has no attack state.");
        attack.AddEvent(BiteAt, BiteEvent);
        return c;
    }

    private static AnimatorController OnBool(string name, string parameter, string alive, float aliveLength, string gone, float goneLength)
    {
        var c = new AnimatorController(name);
        c.AddParameter(parameter, AnimatorControllerParameterType.Bool);
        var a = c.AddState(alive, aliveLength, true);
        var g = c.AddState(gone, goneLength, false);
        a.AddTransition(g).AddCondition(AnimatorConditionMode.If, 0f, parameter);
        return c;
    }
}
