namespace Tidefang.Game.Shark;

/// <summary>
/// The state machine every player shark plays, built once and shared. It swims in a loop whose tail beat
/// the "Vertical" float speeds up; the "Jump" trigger plays the leap once and the "Bite" trigger (or "TakeHit", fired when
/// the shark takes something) snaps the jaw once, each from any state, and both return to the swim at their end.
/// </summary>
public static class SharkAnimation
{
    public const string Vertical = "Vertical", Jump = "Jump", Bite = "Bite", TakeHit = "TakeHit";
    public const string SwimState = "Swim", JumpState = "Jump", BiteState = "Bite";

    /// <summary>Seconds of the leap (nose up, then down) and of a bite (jaw open and shut again).</summary>
    public const float JumpLength = 1.2f, BiteLength = 0.45f;

    public static readonly int VerticalId = Animator.StringToHash(Vertical);
    public static readonly int BiteId = Animator.StringToHash(Bite);
    public static readonly int SwimHash = Animator.StringToHash(SwimState);
    public static readonly int JumpHash = Animator.StringToHash(JumpState);
    public static readonly int BiteHash = Animator.StringToHash(BiteState);

    public static readonly AnimatorController Controller = Build();

    private static AnimatorController Build()
    {
        var c = new AnimatorController("PlayerShark");
        c.AddParameter(Vertical, AnimatorControllerParameterType.Float);
        c.AddParameter(Jump, AnimatorControllerParameterType.Trigger);
        c.AddParameter(Bite, AnimatorControllerParameterType.Trigger);
        c.AddParameter(TakeHit, AnimatorControllerParameterType.Trigger);
        var swim = c.AddState(SwimState, 1f, loop: true);
        var jump = c.AddState(JumpState, JumpLength, loop: false);
        var bite = c.AddState(BiteState, BiteLength, loop: false);
        // A bite in mid-air cuts the leap short (the poser eases the body level again), and a jump cuts a bite.
        c.AddAnyStateTransition(jump).AddCondition(AnimatorConditionMode.If, 0f, Jump);
        c.AddAnyStateTransition(bite).AddCondition(AnimatorConditionMode.If, 0f, Bite);
        // Taking something in the jaws plays the same bite.
        c.AddAnyStateTransition(bite).AddCondition(AnimatorConditionMode.If, 0f, TakeHit);
        jump.AddTransition(swim).WithExitTime(1f);
        bite.AddTransition(swim).WithExitTime(1f);
        return c;
    }
}
