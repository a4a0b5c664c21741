/*
 * Collects the settings of one tween in a string-keyed table and turns them into a TweenSpec. Both
 * the pair constructor and the indexer write through Set, which checks the key but not the value.
 * The kind of a value is checked only when a typed read asks for it, so a wrong one can sit in the
 * table until ToSpec runs. Typed reads treat a stored null like a missing key. ToSpec reads the
 * shared settings first, then either the two ends of a value tween or a vector and axes.
 */
namespace Tidefang.Engine;

/// <summary>
/// The named arguments of a tween: keys matched without regard to case, numbers given as int, float or
/// double and read as floats. Built once per tween (values are boxed here only), read into a
/// <see cref="TweenSpec"/> when the tween is made; per-event tweens in play use a TweenSpec directly.
/// An unknown key or a value of the wrong kind is refused with a message naming it.
/// </summary>
public sealed class TweenArgs
{
    /// <summary>
    /// Set accepts just these keys. Adding one here stops the refusal but has no effect until
    /// something reads it; ToSpec reads "position", "scale" or "amount" only when its caller passes
    /// that key as vectorKey.
    /// </summary>
    private static readonly HashSet<string> KnownKeys = new(StringComparer.OrdinalIgnoreCase)
    {
        "from", "to", "x", "y", "z", "position", "scale", "amount", "time", "delay", "easetype", "looptype",
        "islocal", "ignoretimescale", "onstart", "onstarttarget", "onstartparams", "onupdate", "onupdatetarget",
        "onupdateparams", "oncomplete", "oncompletetarget", "oncompleteparams", "name", "id",
    };

    /// <summary>
    /// Uses the same case-blind comparer as KnownKeys, so "Time" and "time" share one entry.
    /// </summary>
    private readonly Dictionary<string, object?> _values = new(StringComparer.OrdinalIgnoreCase);

    public TweenArgs() { }

    /// <summary>Pairs of key and value: ("time", 0.5f, "easetype", EaseType.linear, ...).</summary>
    public TweenArgs(params object?[] pairs)
    {
        // A lone null argument arrives as a null array, not as an array holding one null.
        ArgumentNullException.ThrowIfNull(pairs);
        if (pairs.Length % 2 != 0)
            throw new ArgumentException($"Tween arguments come in key-value pairs; got {pairs.Length} items.", nameof(pairs));
        for (int i = 0; i < pairs.Length; i += 2)
        {
            // The message counts pairs from one: a bad key at i = 4 is reported as argument 3.
            if (pairs[i] is not string key)
                throw new ArgumentException($"Tween argument {i / 2 + 1}: the key must be a string, not {pairs[i]?.GetType().Name ?? "null"}.", nameof(pairs));
            // A repeated key overwrites the earlier value, so the last pair wins.
            Set(key, pairs[i + 1]);
        }
    }

    public TweenArgs Set(string key, object? value)
    {
        if (string.IsNullOrEmpty(key)) throw new ArgumentException("A tween argument needs a key.", nameof(key));
        if (!KnownKeys.Contains(key))
            throw new ArgumentException($"Unknown tween argument \"{key}\" (known: {string.Join(", ", KnownKeys)}).", nameof(key));
        // Null is stored too: Contains and Count then see the key, while the typed reads act as if
        // it was not given.
        _values[key] = value;
        return this;
    }

    public object? this[string key]
    {
        // Null here means either a missing key or a stored null; use Contains to tell them apart.
        get => _values.TryGetValue(key, out var v) ? v : null;
        set => Set(key, value);
    }

    public bool Contains(string key) => _values.ContainsKey(key);
    public int Count => _values.Count;

    // ---- typed reads ---------------------------------------------------------------------------

    public float GetFloat(string key, float fallback)
    {
        if (!_values.TryGetValue(key, out var v) || v == null) return fallback;
        return ToFloat(key, v);
    }

    /// <summary>
    /// False means only that no value was given. A value that is not a number throws from ToFloat
    /// instead.
    /// </summary>
    public bool TryGetFloat(string key, out float value)
    {
        value = 0f;
        if (!_values.TryGetValue(key, out var v) || v == null) return false;
        value = ToFloat(key, v);
        return true;
    }

    /// <summary>
    /// Lists the same types as ToFloat. Keep the two in step, or a value could pass here and then
    /// throw there.
    /// </summary>
    internal static bool IsNumber(object v) => v is int or float or double or long or short or byte or decimal;

    /// <summary>
    /// Wider types lose precision: the int 16777217 becomes 16777216f, and a double beyond the
    /// float range becomes infinity.
    /// </summary>
    internal static float ToFloat(string key, object v) => v switch
    {
        float f => f,
        int i => i,
        double d => (float)d,
        long l => l,
        short s => s,
        byte b => b,
        decimal m => (float)m,
        _ => throw new ArgumentException($"Tween argument \"{key}\" must be a number, not {v.GetType().Name}."),
    };

    public bool GetBool(string key, bool fallback)
    {
        if (!_values.TryGetValue(key, out var v) || v == null) return fallback;
        // Nothing is converted: 1 or "true" throws just as any other non-bool does.
        return v is bool b ? b : throw new ArgumentException($"Tween argument \"{key}\" must be true or false, not {v.GetType().Name}.");
    }

    public string? GetString(string key)
    {
        if (!_values.TryGetValue(key, out var v) || v == null) return null;
        return v as string ?? throw new ArgumentException($"Tween argument \"{key}\" must be a method name, not {v.GetType().Name}.");
    }

    public GameObject? GetGameObject(string key)
    {
        if (!_values.TryGetValue(key, out var v) || v == null) return null;
        // A component stands for the object it sits on, so callers may pass either.
        return v switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Tween argument \"{key}\" must be an object, not {v.GetType().Name}."),
        };
    }

    public bool TryGetVector3(string key, out Vector3 value)
    {
        value = default;
        if (!_values.TryGetValue(key, out var v) || v == null) return false;
        // A Vector2 gets z = 0 rather than an unset z. A Transform gives its world position at the
        // moment of this read, so the tween does not follow it if it moves later.
        value = v switch
        {
            Vector3 v3 => v3,
            Vector2 v2 => new Vector3(v2.x, v2.y, 0f),
            Transform t => t.position,
            _ => throw new ArgumentException($"Tween argument \"{key}\" must be a 3D vector, not {v.GetType().Name}."),
        };
        return true;
    }

    public EaseType GetEase(EaseType fallback)
    {
        if (!_values.TryGetValue("easetype", out var v) || v == null) return fallback;
        switch (v)
        {
            case EaseType e: return e;
            // Enum.TryParse also accepts digits, even for undefined values, so the int.TryParse
            // test turns "5" away to the exception below. Names match in any case.
            case string s when Enum.TryParse(s, true, out EaseType parsed) && !int.TryParse(s, out _): return parsed;
            // The cast would accept any int, so IsDefined is what keeps out a number such as 99
            // that has no ease.
            case int i when Enum.IsDefined(typeof(EaseType), i): return (EaseType)i;
        }
        throw new ArgumentException($"Tween argument \"easetype\": {v} is not an ease type (0 to 32 or a name such as easeOutBack).");
    }

    /// <summary>
    /// Follows the same rules as GetEase, but a missing value means no looping rather than a
    /// fallback from the caller.
    /// </summary>
    public LoopType GetLoop()
    {
        if (!_values.TryGetValue("looptype", out var v) || v == null) return LoopType.none;
        switch (v)
        {
            case LoopType l: return l;
            case string s when Enum.TryParse(s, true, out LoopType parsed) && !int.TryParse(s, out _): return parsed;
            case int i when Enum.IsDefined(typeof(LoopType), i): return (LoopType)i;
        }
        throw new ArgumentException($"Tween argument \"looptype\": {v} is not a loop type (none, loop or pingPong).");
    }

    // ---- unboxed ---------------------------------------------------------------------------------

    /// <summary>
    /// The table read into unboxed arguments: the whole vector under <paramref name="vectorKey"/> and the
    /// named axes for moves and scales, or the two ends of a value tween.
    /// </summary>
    internal TweenSpec ToSpec(string? vectorKey, GameObject target, bool value)
    {
        var s = new TweenSpec();
        // Written only when given, so the spec otherwise keeps the time it was constructed with.
        if (TryGetFloat("time", out float time)) s.time = time;
        s.delay = GetFloat("delay", 0f);
        s.ease = GetEase(Tween.DefaultEase);
        s.loop = GetLoop();
        s.isLocal = GetBool("islocal", false);
        s.realTime = GetBool("ignoretimescale", false);
        // "id" is read only when "name" is missing or null; given both, "name" wins.
        s.name = GetString("name") ?? GetString("id");
        s.onStart = GetString("onstart");
        s.onStartTarget = GetGameObject("onstarttarget");
        s.onStartParams = this["onstartparams"];
        s.onComplete = GetString("oncomplete");
        s.onCompleteTarget = GetGameObject("oncompletetarget");
        s.onCompleteParams = this["oncompleteparams"];
        s.onUpdate = GetString("onupdate");
        s.onUpdateTarget = GetGameObject("onupdatetarget");
        s.onUpdateParams = this["onupdateparams"];
        // A value tween returns from inside this block, so vectorKey and the axes are not read for
        // it.
        if (value)
        {
            object? from = this["from"], to = this["to"];
            if (from == null || to == null) throw new ArgumentException($"A value tween on \"{target?.name}\" needs both \"from\" and \"to\".");
            var kind = Tween.KindOf(from, "from");
            if (Tween.KindOf(to, "to") != kind)
                throw new ArgumentException($"A value tween on \"{target?.name}\" goes from a {from.GetType().Name} to a {to.GetType().Name}: give both of one kind.");
            s.valueKind = s.toKind = kind;
            s.from = Tween.ToV4(from);
            s.to = Tween.ToV4(to);
            // ValueKind has no separate case for whole numbers, so these flags record which ends
            // came as an int. 3 sets the flag; 3f and 3L do not.
            s.fromWhole = from is int;
            s.toWhole = to is int;
            return s;
        }
        // The vector and the axes are stored side by side and not merged here: "position" (1, 2,
        // 3) with "y" 5 leaves vector at (1, 2, 3) and y at 5. An axis not given is left untouched
        // in the spec.
        if (vectorKey != null && TryGetVector3(vectorKey, out Vector3 v)) s.vector = v;
        if (TryGetFloat("x", out float x)) s.x = x;
        if (TryGetFloat("y", out float y)) s.y = y;
        if (TryGetFloat("z", out float z)) s.z = z;
        return s;
    }
}
