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

    public static TweenArgs Hash(params object[] pairs) => new(pairs);

    /// <summary>Interpolates "from" to "to" (numbers, 2D or 3D vectors, colours), passing each step's value to "onupdate".</summary>
    public static TweenInstance ValueTo(GameObject target, TweenArgs args)
    {
        args ??= new TweenArgs();
        var tw = Make(target, args, TweenOp.Value, TweenKind.Value);
        object from = args["from"], to = args["to"];
        if (from == null || to == null) throw new ArgumentException($"A value tween on \"{target.name}\" needs both \"from\" and \"to\".");
        tw.Values = KindOf(from, "from");
        if (KindOf(to, "to") != tw.Values)
            throw new ArgumentException($"A value tween on \"{target.name}\" goes from a {from.GetType().Name} to a {to.GetType().Name}: give both of one kind.");
        tw.From = ToV4(from);
        tw.To = ToV4(to);
        var updateTarget = args.GetGameObject("onupdatetarget") ?? target;
        string update = args.GetString("onupdate");
        switch (tw.Values)
        {
            case ValueKind.Float:
                // Whole numbers at both ends reach a receiver that takes an int with the step rounded.
                if (from is int && to is int && TweenCallback<int>.AnyHas(updateTarget, update))
                    tw.OnUpdateInt = TweenCallback<int>.Bind(updateTarget, update, "onupdate", target);
                else
                    tw.OnUpdateFloat = TweenCallback<float>.Bind(updateTarget, update, "onupdate", target);
                break;
            case ValueKind.Vector2: tw.OnUpdateVector2 = TweenCallback<Vector2>.Bind(updateTarget, update, "onupdate", target); break;
            case ValueKind.Vector3: tw.OnUpdateVector3 = TweenCallback<Vector3>.Bind(updateTarget, update, "onupdate", target); break;
            case ValueKind.Color: tw.OnUpdateColor = TweenCallback<Color>.Bind(updateTarget, update, "onupdate", target); break;
        }
        return Register(tw);
    }

    /// <summary>Moves the object's position (local with "islocal") to "position" or the named "x", "y", "z".</summary>
    public static TweenInstance MoveTo(GameObject target, TweenArgs args)
    {
        args ??= new TweenArgs();
        var tw = Make(target, args, TweenOp.MoveTo, TweenKind.Move);
        ReadAxes(tw, args, "position", "a move");
        BindPlainUpdate(tw, args, target);
        return Register(tw);
    }

    public static TweenInstance MoveTo(GameObject target, Vector3 position, float time) => MoveTo(target, Hash("position", position, "time", time));

    /// <summary>Puts the object at the given coordinates now and moves it back to where it was.</summary>
    public static TweenInstance MoveFrom(GameObject target, TweenArgs args)
    {
        args ??= new TweenArgs();
        var tw = Make(target, args, TweenOp.MoveFrom, TweenKind.Move);
        ReadAxes(tw, args, "position", "a move");
        Vector3 home = tw.IsLocal ? tw.Tr.localPosition : tw.Tr.position;
        Vector3 away = new(tw.HasX ? tw.To.x : home.x, tw.HasY ? tw.To.y : home.y, tw.HasZ ? tw.To.z : home.z);
        if (tw.IsLocal) tw.Tr.localPosition = away; else tw.Tr.position = away;
        tw.To = TweenInstance.V4.From(home);
        BindPlainUpdate(tw, args, target);
        return Register(tw);
    }

    /// <summary>Changes the local scale to "scale" or the named "x", "y", "z"; unnamed axes keep their value.</summary>
    public static TweenInstance ScaleTo(GameObject target, TweenArgs args)
    {
        args ??= new TweenArgs();
        var tw = Make(target, args, TweenOp.ScaleTo, TweenKind.Scale);
        ReadAxes(tw, args, "scale", "a scale");
        BindPlainUpdate(tw, args, target);
        return Register(tw);
    }

    public static TweenInstance ScaleTo(GameObject target, Vector3 scale, float time) => ScaleTo(target, Hash("scale", scale, "time", time));

    /// <summary>Sets the local scale to the given values now and returns to the scale it had.</summary>
    public static TweenInstance ScaleFrom(GameObject target, TweenArgs args)
    {
        args ??= new TweenArgs();
        var tw = Make(target, args, TweenOp.ScaleFrom, TweenKind.Scale);
        ReadAxes(tw, args, "scale", "a scale");
        Vector3 home = tw.Tr.localScale;
        tw.Tr.localScale = new Vector3(tw.HasX ? tw.To.x : home.x, tw.HasY ? tw.To.y : home.y, tw.HasZ ? tw.To.z : home.z);
        tw.To = TweenInstance.V4.From(home);
        BindPlainUpdate(tw, args, target);
        return Register(tw);
    }

    /// <summary>A springy pulse of the local scale by "amount" (or "x", "y", "z"), back to the scale it had.</summary>
    public static TweenInstance PunchScale(GameObject target, TweenArgs args)
    {
        args ??= new TweenArgs();
        var tw = Make(target, args, TweenOp.PunchScale, TweenKind.Punch);
        ReadAxes(tw, args, "amount", "a punch");
        tw.Amount = new TweenInstance.V4(tw.HasX ? tw.To.x : 0f, tw.HasY ? tw.To.y : 0f, tw.HasZ ? tw.To.z : 0f, 0f);
        BindPlainUpdate(tw, args, target);
        return Register(tw);
    }

    public static TweenInstance PunchScale(GameObject target, Vector3 amount, float time) => PunchScale(target, Hash("amount", amount, "time", time));

    /// <summary>Shakes the rotation by up to "amount" degrees (or "x", "y", "z") on each axis, dying away, then restores it.</summary>
    public static TweenInstance ShakeRotation(GameObject target, TweenArgs args)
    {
        args ??= new TweenArgs();
        var tw = Make(target, args, TweenOp.ShakeRotation, TweenKind.Shake);
        ReadAxes(tw, args, "amount", "a shake");
        tw.Amount = new TweenInstance.V4(tw.HasX ? tw.To.x : 0f, tw.HasY ? tw.To.y : 0f, tw.HasZ ? tw.To.z : 0f, 0f);
        BindPlainUpdate(tw, args, target);
        return Register(tw);
    }

    public static TweenInstance ShakeRotation(GameObject target, Vector3 amount, float time) => ShakeRotation(target, Hash("amount", amount, "time", time));

    // ---- stopping and finding ------------------------------------------------------------------

    /// <summary>Stops every tween on the object (running or still waiting), without their completion calls.</summary>
    public static void Stop(GameObject target)
    {
        if (target is null) return;
        System()?.StopAll(target, null);
    }

    /// <summary>Stops the object's tweens of one family: "value", "move", "scale", "punch" or "shake".</summary>
    public static void Stop(GameObject target, string kind)
    {
        if (!Enum.TryParse(kind, true, out TweenKind k) || int.TryParse(kind, out _))
            throw new ArgumentException($"\"{kind}\" is not a tween family (value, move, scale, punch or shake).", nameof(kind));
        Stop(target, k);
    }

    public static void Stop(GameObject target, TweenKind kind)
    {
        if (target is null) return;
        System()?.StopAll(target, kind);
    }

    /// <summary>The oldest live tween on the object, or null.</summary>
    public static TweenInstance Find(GameObject target) => target is null ? null : System()?.FindFirst(target);

    public static int Count(GameObject target) => target is null ? 0 : System()?.CountOn(target) ?? 0;

    public static void GetTweens(GameObject target, List<TweenInstance> into)
    {
        into.Clear();
        if (target is not null) System()?.CollectOn(target, into);
    }

    // ---- building ------------------------------------------------------------------------------

    private static TweenSystem System() => World.HasCurrent ? World.Current.FindSystem<TweenSystem>() : null;

    private static TweenInstance Make(GameObject target, TweenArgs args, TweenOp op, TweenKind kind)
    {
        if (target == null) throw new ArgumentNullException(nameof(target), "Cannot tween an object that does not exist.");
        float time = args.GetFloat("time", DefaultTime);
        float delay = args.GetFloat("delay", 0f);
        var tw = new TweenInstance
        {
            target = target,
            kind = kind,
            Op = op,
            Tr = target.transform,
            Duration = float.IsNaN(time) ? 0f : time,
            DelayLeft = float.IsNaN(delay) || delay < 0f ? 0f : delay,
            Ease = args.GetEase(DefaultEase),
            Loop = args.GetLoop(),
            IsLocal = args.GetBool("islocal", false),
            RealTime = args.GetBool("ignoretimescale", false),
            name = args.GetString("name") ?? args.GetString("id"),
            CreatedFrame = target.World.Clock.frameCount,
        };
        tw.OnStart = TweenCall.Bind(args.GetGameObject("onstarttarget") ?? target, args.GetString("onstart"), args["onstartparams"], "onstart", target);
        tw.OnComplete = TweenCall.Bind(args.GetGameObject("oncompletetarget") ?? target, args.GetString("oncomplete"), args["oncompleteparams"], "oncomplete", target);
        return tw;
    }

    private static TweenInstance Register(TweenInstance tw)
    {
        tw.target.World.GetSystem<TweenSystem>().Add(tw);
        return tw;
    }

    private static void BindPlainUpdate(TweenInstance tw, TweenArgs args, GameObject target)
        => tw.OnUpdatePlain = TweenCall.Bind(args.GetGameObject("onupdatetarget") ?? target, args.GetString("onupdate"), args["onupdateparams"], "onupdate", target);

    /// <summary>Reads a whole vector under its key, or the named axes.</summary>
    private static void ReadAxes(TweenInstance tw, TweenArgs args, string vectorKey, string what)
    {
        if (args.TryGetVector3(vectorKey, out Vector3 v))
        {
            tw.To = TweenInstance.V4.From(v);
            tw.HasX = tw.HasY = tw.HasZ = true;
        }
        if (args.TryGetFloat("x", out float x)) { tw.To.x = x; tw.HasX = true; }
        if (args.TryGetFloat("y", out float y)) { tw.To.y = y; tw.HasY = true; }
        if (args.TryGetFloat("z", out float z)) { tw.To.z = z; tw.HasZ = true; }
        if (!tw.HasX && !tw.HasY && !tw.HasZ)
            throw new ArgumentException($"{what} tween on \"{tw.target.name}\" needs \"{vectorKey}\" or at least one of \"x\", \"y\", \"z\".");
    }

    private static ValueKind KindOf(object v, string key)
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

    private static TweenInstance.V4 ToV4(object v) => v switch
    {
        Vector2 a => new TweenInstance.V4(a.x, a.y, 0f, 0f),
        Vector3 b => new TweenInstance.V4(b.x, b.y, b.z, 0f),
        Color c => new TweenInstance.V4(c.r, c.g, c.b, c.a),
        _ => new TweenInstance.V4(TweenArgs.ToFloat("value", v), 0f, 0f, 0f),
    };
}
