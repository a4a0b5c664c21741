namespace Tidefang.Engine;

public enum AnimatorControllerParameterType { Float, Int, Bool, Trigger }

/// <summary>How a transition's condition compares its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set (and is consumed when the transition is taken).</summary>
    If,
    /// <summary>A bool is false.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

public sealed class AnimatorControllerParameter
{
    public string name { get; internal set; } = "";
    public int nameHash { get; internal set; }
    public AnimatorControllerParameterType type { get; internal set; }
    internal int Index;
    public float defaultFloat;
    public int defaultInt;
    public bool defaultBool;
}

public readonly struct AnimatorCondition
{
    public readonly AnimatorConditionMode mode;
    public readonly AnimatorControllerParameter parameter;
    public readonly float threshold;

    internal AnimatorCondition(AnimatorConditionMode mode, AnimatorControllerParameter parameter, float threshold)
    {
        this.mode = mode;
        this.parameter = parameter;
        this.threshold = threshold;
    }
}

/// <summary>
/// A move to another state, taken when every condition holds and, with an exit time, once the state has
/// played that far (normalised; below 1 on a looping state it means that point of any loop).
/// </summary>
public sealed class AnimatorStateTransition
{
    internal readonly AnimatorController Controller;
    internal readonly List<AnimatorCondition> Conditions = new(2);

    public AnimatorState destinationState { get; }
    public bool hasExitTime;
    public float exitTime = 1f;

    internal AnimatorStateTransition(AnimatorController controller, AnimatorState destination)
    {
        Controller = controller;
        destinationState = destination;
    }

    public IReadOnlyList<AnimatorCondition> conditions => Conditions;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        var p = Controller.FindParameter(parameter)
            ?? throw new ArgumentException($"Transition to \"{destinationState.name}\": the controller has no parameter \"{parameter}\"", nameof(parameter));
        bool numeric = p.type is AnimatorControllerParameterType.Float or AnimatorControllerParameterType.Int;
        bool fits = mode switch
        {
            AnimatorConditionMode.If => !numeric,
            AnimatorConditionMode.IfNot => p.type == AnimatorControllerParameterType.Bool,
            AnimatorConditionMode.Greater or AnimatorConditionMode.Less => numeric,
            _ => p.type == AnimatorControllerParameterType.Int,
        };
        if (!fits) throw new ArgumentException($"Transition to \"{destinationState.name}\": a {mode} condition cannot test the {p.type} parameter \"{parameter}\"", nameof(mode));
        Conditions.Add(new AnimatorCondition(mode, p, threshold));
        return this;
    }

    /// <summary>Takes the transition only once the state has played to this normalised time.</summary>
    public AnimatorStateTransition WithExitTime(float normalizedTime)
    {
        if (!(normalizedTime >= 0f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "An exit time is a normalised time of 0 or more");
        hasExitTime = true;
        exitTime = normalizedTime;
        return this;
    }
}

/// <summary>A call by name at a normalised time of a state (0 = start, 1 = end of the clip).</summary>
public readonly struct AnimationEvent
{
    public readonly float time;
    public readonly string functionName;

    internal AnimationEvent(float time, string functionName)
    {
        this.time = time;
        this.functionName = functionName;
    }
}

/// <summary>One clip of a creature: its length in seconds, whether it loops, its events and its ways out.</summary>
public sealed class AnimatorState
{
    internal readonly AnimatorController Controller;
    internal readonly List<AnimatorStateTransition> Transitions = new(2);
    internal readonly List<AnimationEvent> Events = new(1);

    public string name { get; }
    public int nameHash { get; }
    public float length { get; }
    public bool loop { get; }
    /// <summary>Multiplies the animator's playback speed in this state.</summary>
    public float speed = 1f;

    internal AnimatorState(AnimatorController controller, string name, float length, bool loop)
    {
        Controller = controller;
        this.name = name;
        nameHash = Animator.StringToHash(name);
        this.length = length;
        this.loop = loop;
    }

    public IReadOnlyList<AnimatorStateTransition> transitions => Transitions;
    public IReadOnlyList<AnimationEvent> events => Events;

    public AnimatorStateTransition AddTransition(AnimatorState destination)
    {
        Controller.CheckOwn(destination);
        var t = new AnimatorStateTransition(Controller, destination);
        Transitions.Add(t);
        return t;
    }

    /// <summary>Calls the named parameterless method on the object's components when play passes the normalised time, once per loop.</summary>
    public AnimatorState AddEvent(float normalizedTime, string functionName)
    {
        if (!(normalizedTime >= 0f && normalizedTime <= 1f)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"State \"{name}\": an event's time is normalised, 0 to 1");
        if (string.IsNullOrEmpty(functionName)) throw new ArgumentException($"State \"{name}\": an event needs a method name", nameof(functionName));
        Events.Add(new AnimationEvent(normalizedTime, functionName));
        Events.Sort(static (a, b) => a.time.CompareTo(b.time));
        return this;
    }
}

/// <summary>
/// The state machine of one kind of creature, shared by all its animators: parameters, states (the first
/// added is where play starts) and transitions. Transitions from any state are tried first; they never
/// lead from a state to itself.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorControllerParameter> _parameters = new(4);
    private readonly Dictionary<string, AnimatorControllerParameter> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<int, AnimatorControllerParameter> _byHash = new();
    internal readonly List<AnimatorState> States = new(4);
    internal readonly List<AnimatorStateTransition> AnyStateTransitions = new(4);
    internal int FloatCount, IntCount, BoolCount;   // triggers are bools

    public string name;

    public AnimatorController(string name = "Controller") => this.name = name;

    public IReadOnlyList<AnimatorControllerParameter> parameters => _parameters;
    public IReadOnlyList<AnimatorState> states => States;
    public AnimatorState? defaultState => States.Count > 0 ? States[0] : null;

    public AnimatorControllerParameter AddParameter(string parameterName, AnimatorControllerParameterType type)
    {
        if (string.IsNullOrEmpty(parameterName)) throw new ArgumentException("An animator parameter needs a name", nameof(parameterName));
        if (_byName.ContainsKey(parameterName)) throw new ArgumentException($"Controller \"{name}\" already has a parameter \"{parameterName}\"", nameof(parameterName));
        int hash = Animator.StringToHash(parameterName);
        if (_byHash.TryGetValue(hash, out var clash)) throw new ArgumentException($"Parameters \"{parameterName}\" and \"{clash.name}\" have the same hash", nameof(parameterName));
        var p = new AnimatorControllerParameter { name = parameterName, nameHash = hash, type = type };
        p.Index = type switch
        {
            AnimatorControllerParameterType.Float => FloatCount++,
            AnimatorControllerParameterType.Int => IntCount++,
            _ => BoolCount++,
        };
        _parameters.Add(p);
        _byName.Add(parameterName, p);
        _byHash.Add(hash, p);
        return p;
    }

    public AnimatorState AddState(string stateName, float length, bool loop)
    {
        if (string.IsNullOrEmpty(stateName)) throw new ArgumentException("An animator state needs a name", nameof(stateName));
        if (!(length > 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, $"State \"{stateName}\": a clip length is a positive number of seconds");
        foreach (var s in States)
            if (s.name == stateName) throw new ArgumentException($"Controller \"{name}\" already has a state \"{stateName}\"", nameof(stateName));
        var state = new AnimatorState(this, stateName, length, loop);
        States.Add(state);
        return state;
    }

    /// <summary>A transition tried from every state but its destination.</summary>
    public AnimatorStateTransition AddAnyStateTransition(AnimatorState destination)
    {
        CheckOwn(destination);
        var t = new AnimatorStateTransition(this, destination);
        AnyStateTransitions.Add(t);
        return t;
    }

    public AnimatorState? FindState(string? stateName)
    {
        foreach (var s in States)
            if (s.name == stateName) return s;
        return null;
    }

    internal AnimatorState? FindState(int hash)
    {
        foreach (var s in States)
            if (s.nameHash == hash) return s;
        return null;
    }

    public AnimatorControllerParameter? FindParameter(string? parameterName)
        => parameterName != null && _byName.TryGetValue(parameterName, out var p) ? p : null;

    internal AnimatorControllerParameter? FindParameter(int hash) => _byHash.TryGetValue(hash, out var p) ? p : null;

    internal void CheckOwn(AnimatorState? state)
    {
        if (state == null || state.Controller != this) throw new ArgumentException($"The state does not belong to controller \"{name}\"", nameof(state));
    }
}
