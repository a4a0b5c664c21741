namespace Tidefang.Engine;

/// <summary>
/// A tween's arguments held unboxed, for tweens started during play: the same settings as the named table
/// (<see cref="TweenArgs"/>), built with chained calls, e.g.
/// <c>Tween.ScaleTo(go, TweenSpec.Of(0.8f).X(1f).Y(1f).Local().Delay(0.07f).Ease(EaseType.easeOutElastic))</c>.
/// A value type: building one allocates nothing, and a tween started from it comes from its world's pool.
/// </summary>
public struct TweenSpec
{
    internal float? time;
    internal float delay;
    internal EaseType? ease;
    internal LoopType loop;
    internal bool isLocal, realTime;
    internal string? name;
    internal Vector3? vector;              // "position", "scale" or "amount"
    internal float? x, y, z;
    internal ValueKind? valueKind;         // a value tween's kind, from its "from"
    internal ValueKind? toKind;
    internal TweenInstance.V4 from, to;
    internal bool fromWhole, toWhole;      // whole numbers at an end reach int receivers
    internal string? onStart, onUpdate, onComplete;
    internal GameObject? onStartTarget, onUpdateTarget, onCompleteTarget;
    internal object? onStartParams, onUpdateParams, onCompleteParams;

    /// <summary>A tween lasting the given seconds.</summary>
    public static TweenSpec Of(float seconds) => new() { time = seconds };

    public TweenSpec Time(float seconds) { time = seconds; return this; }
    public TweenSpec Delay(float seconds) { delay = seconds; return this; }
    public TweenSpec Ease(EaseType type) { ease = type; return this; }
    public TweenSpec Loop(LoopType type) { loop = type; return this; }
    public TweenSpec Local(bool local = true) { isLocal = local; return this; }
    public TweenSpec IgnoreTimeScale(bool ignore = true) { realTime = ignore; return this; }
    public TweenSpec Named(string tweenName) { name = tweenName; return this; }

    public TweenSpec X(float value) { x = value; return this; }
    public TweenSpec Y(float value) { y = value; return this; }
    public TweenSpec Z(float value) { z = value; return this; }
    /// <summary>The whole vector: where a move goes, what a scale becomes, how far a punch or shake reaches.</summary>
    public TweenSpec Vector(Vector3 value) { vector = value; return this; }

    public TweenSpec From(float value) => FromValue(ValueKind.Float, new(value, 0f, 0f, 0f), false);
    public TweenSpec From(int value) => FromValue(ValueKind.Float, new(value, 0f, 0f, 0f), true);
    public TweenSpec From(Vector2 value) => FromValue(ValueKind.Vector2, new(value.x, value.y, 0f, 0f), false);
    public TweenSpec From(Color value) => FromValue(ValueKind.Color, new(value.r, value.g, value.b, value.a), false);
    public TweenSpec To(float value) => ToValue(ValueKind.Float, new(value, 0f, 0f, 0f), false);
    public TweenSpec To(int value) => ToValue(ValueKind.Float, new(value, 0f, 0f, 0f), true);
    public TweenSpec To(Vector2 value) => ToValue(ValueKind.Vector2, new(value.x, value.y, 0f, 0f), false);
    public TweenSpec To(Color value) => ToValue(ValueKind.Color, new(value.r, value.g, value.b, value.a), false);
    /// <summary>A value tween between two 3D vectors (a move or scale takes its end by <see cref="Vector"/>).</summary>
    public TweenSpec Between(Vector3 start, Vector3 end)
        => FromValue(ValueKind.Vector3, TweenInstance.V4.From(start), false).ToValue(ValueKind.Vector3, TweenInstance.V4.From(end), false);

    /// <summary>The method called with each step's value (or with nothing, for moves and scales), on the target's components.</summary>
    public TweenSpec OnUpdate(string method, GameObject? target = null) { onUpdate = method; onUpdateTarget = target; return this; }
    public TweenSpec OnStart(string method, GameObject? target = null) { onStart = method; onStartTarget = target; return this; }
    public TweenSpec OnComplete(string method, GameObject? target = null) { onComplete = method; onCompleteTarget = target; return this; }

    private TweenSpec FromValue(ValueKind kind, TweenInstance.V4 v, bool whole)
    {
        valueKind = kind; from = v; fromWhole = whole;
        return this;
    }

    private TweenSpec ToValue(ValueKind kind, TweenInstance.V4 v, bool whole)
    {
        toKind = kind; to = v; toWhole = whole;
        return this;
    }
}
