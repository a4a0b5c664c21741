namespace Tidefang.Engine;

/// <summary>
/// The tweening package: start a tween on an object with a table of named arguments, e.g.
/// <c>Tween.ScaleTo(go, Tween.Hash("x", 1, "y", 1, "time", 0.5f, "easetype", EaseType.easeOutBack))</c>.
/// Common keys: "time" (seconds, default 1; 0 or less jumps to the end on the first step), "delay",
/// "easetype" (default easeOutExpo), "looptype", "islocal", "ignoretimescale" (real time), "onstart",
/// "onupdate", "oncomplete" with their "...target" objects (default: the tweened object) and
/// "...params". Callbacks are method names on the components of the callback's object.
/// </summary>
public static class Tween
{
    public const EaseType DefaultEase = EaseType.easeOutExpo;
    public const float DefaultTime = 1f;

    public static TweenArgs Hash(params object?[] pairs) => new(pairs);

    // Each operation takes either the named table (read into unboxed arguments, and an instance of its own
    // returned) or a TweenSpec (nothing allocated: the instance comes from the world's pool and is reused
    // once the tween ends, so the caller gets a handle that knows when its tween is over).

    /// <summary>Interpolates "from" to "to" (numbers, 2D or 3D vectors, colours), passing each step's value to "onupdate".</summary>
    public static TweenInstance ValueTo(GameObject target, TweenArgs? args) => BuildValue(Check(target), (args ?? new TweenArgs()).ToSpec(null, target, true), false);
    public static TweenHandle ValueTo(GameObject target, in TweenSpec tween) => new(BuildValue(Check(target), tween, true));

    /// <summary>Moves the object's position (local with "islocal") to "position" or the named "x", "y", "z".</summary>
    public static TweenInstance MoveTo(GameObject target, TweenArgs? args) => Build(Check(target), Read(args, "position", target), TweenOp.MoveTo, false);
    public static TweenHandle MoveTo(GameObject target, in TweenSpec tween) => new(Build(Check(target), tween, TweenOp.MoveTo, true));
    public static TweenInstance MoveTo(GameObject target, Vector3 position, float time) => MoveTo(target, Hash("position", position, "time", time));

    /// <summary>Puts the object at the given coordinates now and moves it back to where it was.</summary>
    public static TweenInstance MoveFrom(GameObject target, TweenArgs? args) => Build(Check(target), Read(args, "position", target), TweenOp.MoveFrom, false);
    public static TweenHandle MoveFrom(GameObject target, in TweenSpec tween) => new(Build(Check(target), tween, TweenOp.MoveFrom, true));

    /// <summary>Changes the local scale to "scale" or the named "x", "y", "z"; unnamed axes keep their value.</summary>
    public static TweenInstance ScaleTo(GameObject target, TweenArgs? args) => Build(Check(target), Read(args, "scale", target), TweenOp.ScaleTo, false);
    public static TweenHandle ScaleTo(GameObject target, in TweenSpec tween) => new(Build(Check(target), tween, TweenOp.ScaleTo, true));
    public static TweenInstance ScaleTo(GameObject target, Vector3 scale, float time) => ScaleTo(target, Hash("scale", scale, "time", time));

    /// <summary>Sets the local scale to the given values now and returns to the scale it had.</summary>
    public static TweenInstance ScaleFrom(GameObject target, TweenArgs? args) => Build(Check(target), Read(args, "scale", target), TweenOp.ScaleFrom, false);
    public static TweenHandle ScaleFrom(GameObject target, in TweenSpec tween) => new(Build(Check(target), tween, TweenOp.ScaleFrom, true));

    /// <summary>A springy pulse of the local scale by "amount" (or "x", "y", "z"), back to the scale it had.</summary>
    public static TweenInstance PunchScale(GameObject target, TweenArgs? args) => Build(Check(target), Read(args, "amount", target), TweenOp.PunchScale, false);
    public static TweenHandle PunchScale(GameObject target, in TweenSpec tween) => new(Build(Check(target), tween, TweenOp.PunchScale, true));
    public static TweenInstance PunchScale(GameObject target, Vector3 amount, float time) => PunchScale(target, Hash("amount", amount, "time", time));

    /// <summary>Shakes the rotation by up to "amount" degrees (or "x", "y", "z") on each axis, dying away, then restores it.</summary>
    public static TweenInstance ShakeRotation(GameObject target, TweenArgs? args) => Build(Check(target), Read(args, "amount", target), TweenOp.ShakeRotation, false);
    public static TweenHandle ShakeRotation(GameObject target, in TweenSpec tween) => new(Build(Check(target), tween, TweenOp.ShakeRotation, true));
    public static TweenInstance ShakeRotation(GameObject target, Vector3 amount, float time) => ShakeRotation(target, Hash("amount", amount, "time", time));

    /// <summary>
    /// Binds the named callbacks on the object's components now, for every kind of step value they take
    /// (none, a number, a whole number, a 2D or 3D vector, a colour), so that tweens calling them later
    /// bind nothing. For callbacks of tweens started in play, while the level loads.
    /// </summary>
    public static void Prepare(GameObject target, params string[] methods)
    {
        Check(target);
        foreach (var method in methods)
        {
            if (TweenCall.AnyHas(target, method)) TweenCall.Bind(target, method, null, "prepare", target);
            if (TweenCallback<float>.AnyHas(target, method)) TweenCallback<float>.Bind(target, method, "prepare", target);
            if (TweenCallback<int>.AnyHas(target, method)) TweenCallback<int>.Bind(target, method, "prepare", target);
            if (TweenCallback<Vector2>.AnyHas(target, method)) TweenCallback<Vector2>.Bind(target, method, "prepare", target);
            if (TweenCallback<Vector3>.AnyHas(target, method)) TweenCallback<Vector3>.Bind(target, method, "prepare", target);
            if (TweenCallback<Color>.AnyHas(target, method)) TweenCallback<Color>.Bind(target, method, "prepare", target);
        }
    }

    // ---- stopping and finding ------------------------------------------------------------------

    /// <summary>Stops every tween on the object (running or still waiting), without their completion calls.</summary>
    public static void Stop(GameObject? target)
    {
        if (target is null) return;
        System()?.StopAll(target, null);
    }

    /// <summary>Stops the object's tweens of one family: "value", "move", "scale", "punch" or "shake".</summary>
    public static void Stop(GameObject? target, string kind)
    {
        if (!Enum.TryParse(kind, true, out TweenKind k) || int.TryParse(kind, out _))
            throw new ArgumentException($"\"{kind}\" is not a tween family (value, move, scale, punch or shake).", nameof(kind));
        Stop(target, k);
    }

    public static void Stop(GameObject? target, TweenKind kind)
    {
        if (target is null) return;
        System()?.StopAll(target, kind);
    }

    /// <summary>The oldest live tween on the object, or null.</summary>
    public static TweenInstance? Find(GameObject? target) => target is null ? null : System()?.FindFirst(target);

    public static int Count(GameObject? target) => target is null ? 0 : System()?.CountOn(target) ?? 0;

    public static void GetTweens(GameObject? target, List<TweenInstance> into)
    {
        into.Clear();
        if (target is not null) System()?.CollectOn(target, into);
    }

    // ---- building ------------------------------------------------------------------------------

    private static TweenSystem? System() => World.HasCurrent ? World.Current.FindSystem<TweenSystem>() : null;

    private static GameObject Check(GameObject? target)
        => target ?? throw new ArgumentNullException(nameof(target), "Cannot tween an object that does not exist.");

    private static TweenSpec Read(TweenArgs? args, string vectorKey, GameObject target) => (args ?? new TweenArgs()).ToSpec(vectorKey, target, false);

    private static TweenInstance BuildValue(GameObject target, in TweenSpec s, bool pooled)
    {
        if (s.valueKind == null || s.toKind == null) throw new ArgumentException($"A value tween on \"{target.name}\" needs both \"from\" and \"to\".");
        if (s.valueKind != s.toKind)
            throw new ArgumentException($"A value tween on \"{target.name}\" goes from a {s.valueKind} to a {s.toKind}: give both of one kind.");
        var tw = Make(target, s, TweenOp.Value, TweenKind.Value, pooled);
        tw.Values = s.valueKind.Value;
        tw.From = s.from;
        tw.To = s.to;
        var updateTarget = s.onUpdateTarget ?? target;
        string? update = s.onUpdate;
        switch (tw.Values)
        {
            case ValueKind.Float:
                // Whole numbers at both ends reach a receiver that takes an int with the step rounded.
                if (s.fromWhole && s.toWhole && TweenCallback<int>.AnyHas(updateTarget, update))
                    tw.OnUpdateInt = TweenCallback<int>.Bind(updateTarget, update, "onupdate", target);
                else
                    tw.OnUpdateFloat = TweenCallback<float>.Bind(updateTarget, update, "onupdate", target);
                break;
            case ValueKind.Vector2: tw.OnUpdateVector2 = TweenCallback<Vector2>.Bind(updateTarget, update, "onupdate", target); break;
            case ValueKind.Vector3: tw.OnUpdateVector3 = TweenCallback<Vector3>.Bind(updateTarget, update, "onupdate", target); break;
            case ValueKind.Color: tw.OnUpdateColor = TweenCallback<Color>.Bind(updateTarget, update, "onupdate", target); break;
        }
        return Register(target, tw);
    }

    private static TweenInstance Build(GameObject target, in TweenSpec s, TweenOp op, bool pooled)
    {
        var (kind, vectorKey, what) = op switch
        {
            TweenOp.MoveTo or TweenOp.MoveFrom => (TweenKind.Move, "position", "a move"),
            TweenOp.ScaleTo or TweenOp.ScaleFrom => (TweenKind.Scale, "scale", "a scale"),
            TweenOp.PunchScale => (TweenKind.Punch, "amount", "a punch"),
            _ => (TweenKind.Shake, "amount", "a shake"),
        };
        if (s.vector == null && s.x == null && s.y == null && s.z == null)
            throw new ArgumentException($"{what} tween on \"{target.name}\" needs \"{vectorKey}\" or at least one of \"x\", \"y\", \"z\".");
        var tw = Make(target, s, op, kind, pooled);
        ReadAxes(tw, s);
        switch (op)
        {
            case TweenOp.MoveFrom:
            {
                Vector3 home = tw.IsLocal ? tw.Tr.localPosition : tw.Tr.position;
                Vector3 away = new(tw.HasX ? tw.To.x : home.x, tw.HasY ? tw.To.y : home.y, tw.HasZ ? tw.To.z : home.z);
                if (tw.IsLocal) tw.Tr.localPosition = away; else tw.Tr.position = away;
                tw.To = TweenInstance.V4.From(home);
                break;
            }
            case TweenOp.ScaleFrom:
            {
                Vector3 home = tw.Tr.localScale;
                tw.Tr.localScale = new Vector3(tw.HasX ? tw.To.x : home.x, tw.HasY ? tw.To.y : home.y, tw.HasZ ? tw.To.z : home.z);
                tw.To = TweenInstance.V4.From(home);
                break;
            }
            case TweenOp.PunchScale:
            case TweenOp.ShakeRotation:
                tw.Amount = new TweenInstance.V4(tw.HasX ? tw.To.x : 0f, tw.HasY ? tw.To.y : 0f, tw.HasZ ? tw.To.z : 0f, 0f);
                break;
        }
        tw.OnUpdatePlain = TweenCall.Bind(s.onUpdateTarget ?? target, s.onUpdate, s.onUpdateParams, "onupdate", target);
        return Register(target, tw);
    }

    private static TweenInstance Make(GameObject target, in TweenSpec s, TweenOp op, TweenKind kind, bool pooled)
    {
        float time = s.time ?? DefaultTime;
        float delay = s.delay;
        var tw = pooled ? target.World.GetSystem<TweenSystem>().Rent() : new TweenInstance();
        tw.target = target;
        tw.kind = kind;
        tw.Op = op;
        tw.Tr = target.transform;
        tw.Duration = float.IsNaN(time) ? 0f : time;
        tw.DelayLeft = float.IsNaN(delay) || delay < 0f ? 0f : delay;
        tw.Ease = s.ease ?? DefaultEase;
        tw.Loop = s.loop;
        tw.IsLocal = s.isLocal;
        tw.RealTime = s.realTime;
        tw.name = s.name;
        tw.CreatedFrame = target.World.Clock.frameCount;
        tw.OnStart = TweenCall.Bind(s.onStartTarget ?? target, s.onStart, s.onStartParams, "onstart", target);
        tw.OnComplete = TweenCall.Bind(s.onCompleteTarget ?? target, s.onComplete, s.onCompleteParams, "oncomplete", target);
        return tw;
    }

    private static TweenInstance Register(GameObject target, TweenInstance tw)
    {
        target.World.GetSystem<TweenSystem>().Add(tw);
        return tw;
    }

    /// <summary>The whole vector, then the named axes over it.</summary>
    private static void ReadAxes(TweenInstance tw, in TweenSpec s)
    {
        if (s.vector is Vector3 v)
        {
            tw.To = TweenInstance.V4.From(v);
            tw.HasX = tw.HasY = tw.HasZ = true;
        }
        if (s.x is float x) { tw.To.x = x; tw.HasX = true; }
        if (s.y is float y) { tw.To.y = y; tw.HasY = true; }
        if (s.z is float z) { tw.To.z = z; tw.HasZ = true; }
    }

    internal static ValueKind KindOf(object v, string key)
    {
        if (TweenArgs.IsNumber(v)) return ValueKind.Float;
        return v switch
        {
            Vector2 => ValueKind.Vector2,
            Vector3 => ValueKind.Vector3,
            Color => ValueKind.Color,
            _ => throw new ArgumentException($"Tween argument \"{key}\" must be a number, a 2D or 3D vector or a colour, not {v.GetType().Name}."),
        };
    }

    internal static TweenInstance.V4 ToV4(object v) => v switch
    {
        Vector2 a => new TweenInstance.V4(a.x, a.y, 0f, 0f),
        Vector3 b => new TweenInstance.V4(b.x, b.y, b.z, 0f),
        Color c => new TweenInstance.V4(c.r, c.g, c.b, c.a),
        _ => new TweenInstance.V4(TweenArgs.ToFloat("value", v), 0f, 0f, 0f),
    };
}
