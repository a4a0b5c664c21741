namespace Tidefang.Engine;

/// <summary>The families of tweens. A tween of a replacing family, when it starts acting, ends the running
/// tweens of the same family on its object; value tweens and shakes run side by side.</summary>
public enum TweenKind { Value, Move, Scale, Punch, Shake }

internal enum TweenOp { Value, MoveTo, MoveFrom, ScaleTo, ScaleFrom, PunchScale, ShakeRotation }
internal enum ValueKind { Float, Vector2, Vector3, Color }

/// <summary>
/// One running tween. It acts from the frame after it was made, only while its object is active: first its
/// delay runs out, then it takes its start values, replaces older running tweens of its family, and moves
/// along its curve; on the last step it sets the exact end value, then calls its completion.
/// </summary>
public sealed class TweenInstance
{
    internal struct V4
    {
        public float x, y, z, w;
        public V4(float x, float y, float z, float w) { this.x = x; this.y = y; this.z = z; this.w = w; }
        public static V4 Lerp(in V4 a, in V4 b, float t) => new(a.x + (b.x - a.x) * t, a.y + (b.y - a.y) * t, a.z + (b.z - a.z) * t, a.w + (b.w - a.w) * t);
        public Vector3 AsVector3 => new(x, y, z);
        public static V4 From(Vector3 v) => new(v.x, v.y, v.z, 0f);
    }

    internal TweenOp Op;
    internal ValueKind Values;
    internal Transform Tr = null!;      // set by Tween.Make before the tween runs; cleared while pooled
    internal float Duration, DelayLeft, Elapsed;
    internal EaseType Ease;
    internal LoopType Loop;
    internal bool IsLocal, RealTime, Reversed;
    internal int CreatedFrame;
    internal V4 From, To, Amount, Start;
    internal bool HasX, HasY, HasZ;     // which axes a move or scale names
    internal TweenCall? OnStart, OnComplete, OnUpdatePlain;
    internal TweenCallback<float>? OnUpdateFloat;
    internal TweenCallback<int>? OnUpdateInt;
    internal TweenCallback<Vector2>? OnUpdateVector2;
    internal TweenCallback<Vector3>? OnUpdateVector3;
    internal TweenCallback<Color>? OnUpdateColor;
    internal bool Pooled;       // taken from the world's pool: goes back when it ends
    internal int Use;           // how many times a pooled instance has been handed out

    /// <summary>Clears a pooled instance for its next tween.</summary>
    internal void Recycle()
    {
        Op = default; Values = default; Tr = null!;
        Duration = DelayLeft = Elapsed = 0f;
        Ease = default; Loop = default;
        IsLocal = RealTime = Reversed = false;
        CreatedFrame = 0;
        From = To = Amount = Start = default;
        HasX = HasY = HasZ = false;
        OnStart = OnComplete = OnUpdatePlain = null;
        OnUpdateFloat = null; OnUpdateInt = null; OnUpdateVector2 = null; OnUpdateVector3 = null; OnUpdateColor = null;
        target = null; kind = default; isRunning = false; isDone = false; name = null;
        Use++;
    }

    /// <summary>The tweened object; null once a tween started from a TweenSpec has ended and its instance is back in the pool.</summary>
    public GameObject? target { get; internal set; }
    public TweenKind kind { get; internal set; }
    /// <summary>Its delay has run out and it is moving.</summary>
    public bool isRunning { get; internal set; }
    /// <summary>Finished, stopped or replaced.</summary>
    public bool isDone { get; internal set; }
    public float time => Duration;
    /// <summary>The "name" (or "id") it was given, or null.</summary>
    public string? name { get; internal set; }

    /// <summary>Fraction of the time run, 0 to 1.</summary>
    public float percentage => Duration <= 0f ? (isRunning ? 1f : 0f) : Mathf.Clamp01(Elapsed / Duration);

    /// <summary>Ends the tween where it is, without its completion call.</summary>
    public void Stop() => isDone = true;

    /// <summary>Advances by one frame; returns true when it has just started acting (so the system can replace others).</summary>
    internal bool Step(float dt, TweenSystem system, out bool justStarted)
    {
        justStarted = false;
        if (!isRunning)
        {
            if (DelayLeft > 0f)
            {
                DelayLeft -= dt;
                if (DelayLeft > 0f) return false;
                Elapsed = -DelayLeft;
            }
            else Elapsed = dt;
            Begin(system);
            justStarted = true;
            OnStart?.Invoke();
            if (isDone) return true;
        }
        else Elapsed += dt;

        if (Duration <= 0f || Elapsed >= Duration) Complete();
        else Apply(Elapsed / Duration);
        return justStarted;
    }

    private void Begin(TweenSystem system)
    {
        isRunning = true;
        switch (Op)
        {
            case TweenOp.MoveTo:
            case TweenOp.MoveFrom:
            {
                Vector3 now = IsLocal ? Tr.localPosition : Tr.position;
                From = V4.From(now);
                if (Op == TweenOp.MoveTo) To = V4.From(new Vector3(HasX ? To.x : now.x, HasY ? To.y : now.y, HasZ ? To.z : now.z));
                break;
            }
            case TweenOp.ScaleTo:
            case TweenOp.ScaleFrom:
            {
                Vector3 now = Tr.localScale;
                From = V4.From(now);
                if (Op == TweenOp.ScaleTo) To = V4.From(new Vector3(HasX ? To.x : now.x, HasY ? To.y : now.y, HasZ ? To.z : now.z));
                break;
            }
            case TweenOp.PunchScale:
                Start = V4.From(Tr.localScale);
                break;
            case TweenOp.ShakeRotation:
                // Shakes run side by side; one that starts during another shakes about the same rest
                // rotation, not about the other's jittered one, so the object ends where it began.
                if (system == null || !system.RestOfRunningShake(this, out Start))
                    Start = V4.From(IsLocal ? Tr.localEulerAngles : Tr.eulerAngles);
                break;
        }
    }

    private void Complete()
    {
        Apply(1f);
        switch (Loop)
        {
            case LoopType.none:
                isDone = true;
                break;
            case LoopType.loop:
                Elapsed = Duration > 0f ? Elapsed - Duration : 0f;
                break;
            case LoopType.pingPong:
                Elapsed = Duration > 0f ? Elapsed - Duration : 0f;
                Reversed = !Reversed;
                break;
        }
        OnComplete?.Invoke();
    }

    /// <summary>Puts the tweened thing at fraction t of the way (t = 1 is the exact end).</summary>
    private void Apply(float t)
    {
        float along = Reversed ? 1f - t : t;
        switch (Op)
        {
            case TweenOp.Value:
            {
                var v = V4.Lerp(From, To, Eased(along));
                switch (Values)
                {
                    case ValueKind.Float:
                        OnUpdateFloat?.Invoke(v.x);
                        OnUpdateInt?.Invoke((int)MathF.Round(v.x, MidpointRounding.AwayFromZero));
                        break;
                    case ValueKind.Vector2: OnUpdateVector2?.Invoke(new Vector2(v.x, v.y)); break;
                    case ValueKind.Vector3: OnUpdateVector3?.Invoke(new Vector3(v.x, v.y, v.z)); break;
                    case ValueKind.Color: OnUpdateColor?.Invoke(new Color(v.x, v.y, v.z, v.w)); break;
                }
                return;
            }
            case TweenOp.MoveTo:
            case TweenOp.MoveFrom:
            {
                Vector3 p = V4.Lerp(From, To, Eased(along)).AsVector3;
                if (IsLocal) Tr.localPosition = p; else Tr.position = p;
                break;
            }
            case TweenOp.ScaleTo:
            case TweenOp.ScaleFrom:
                Tr.localScale = V4.Lerp(From, To, Eased(along)).AsVector3;
                break;
            case TweenOp.PunchScale:
                Tr.localScale = new Vector3(Start.x + PunchAxis(Amount.x, t), Start.y + PunchAxis(Amount.y, t), Start.z + PunchAxis(Amount.z, t));
                break;
            case TweenOp.ShakeRotation:
            {
                float left = 1f - t;
                Vector3 baseAngles = Start.AsVector3;
                var baseRot = Quaternion.Euler(baseAngles);
                Quaternion r = baseRot;
                if (left > 0f)
                {
                    var shake = new Vector3(Jitter(Amount.x * left), Jitter(Amount.y * left), Jitter(Amount.z * left));
                    r = baseRot * Quaternion.Euler(shake);
                }
                if (IsLocal) Tr.localRotation = r; else Tr.rotation = r;
                break;
            }
        }
        OnUpdatePlain?.Invoke();
    }

    private float Eased(float along) => along >= 1f ? (Ease == EaseType.punch ? 0f : 1f) : along <= 0f ? 0f : Easing.Evaluate(Ease, along);

    private static float PunchAxis(float amount, float t)
        => amount > 0f ? Easing.Punch(amount, t) : amount < 0f ? -Easing.Punch(-amount, t) : 0f;

    private static float Jitter(float range) => range == 0f ? 0f : Random.Range(-range, range);
}
