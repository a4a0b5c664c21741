namespace Tidefang.Engine;

/// <summary>What the animator is playing: the state, its clip and how far into it play has got.</summary>
public readonly struct AnimatorStateInfo
{
    public readonly int shortNameHash;
    /// <summary>Whole loops plus the fraction of the current one; above 1 once a clip that does not loop has ended.</summary>
    public readonly float normalizedTime;
    public readonly float length;
    public readonly bool loop;
    public readonly float speed;

    internal AnimatorStateInfo(AnimatorState? state, float normalizedTime, float speed)
    {
        shortNameHash = state?.nameHash ?? 0;
        this.normalizedTime = normalizedTime;
        length = state?.length ?? 0f;
        loop = state?.loop ?? false;
        this.speed = speed;
    }

    public int fullPathHash => shortNameHash;
    public bool IsName(string name) => Animator.StringToHash(name) == shortNameHash;
}

/// <summary>
/// Plays a creature's state machine: parameters set by the game choose the state, time moves it through its
/// clip at the playback speed, and events call named methods on the object's components. The renderer or a
/// posing component reads the state and its normalised time to pose a model made in code.
/// </summary>
public sealed partial class Animator : Component, ISteppedMember
{
    private AnimatorController? _controller;
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    private AnimatorState? _state;
    private float _time;
    private bool _fresh;          // the state was just entered: an event at its very start is due
    private int _stateVersion;
    [field: NotCopied] int ISteppedMember.SystemIndex { get; set; } = -1;

    /// <summary>Playback speed of every state (1 = as authored, 0 = held).</summary>
    public float speed = 1f;

    public AnimatorController? controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            Bind();
        }
    }

    /// <summary>Stable hash of a state or parameter name.</summary>
    public static int StringToHash(string? name)
    {
        unchecked
        {
            uint h = 2166136261;
            foreach (char ch in name ?? "") { h ^= ch; h *= 16777619; }
            return (int)h;
        }
    }

    private void Bind()
    {
        var c = _controller;
        _floats = new float[c?.FloatCount ?? 0];
        _ints = new int[c?.IntCount ?? 0];
        _bools = new bool[c?.BoolCount ?? 0];
        if (c != null)
            foreach (var p in c.parameters)
                switch (p.type)
                {
                    case AnimatorControllerParameterType.Float: _floats[p.Index] = p.defaultFloat; break;
                    case AnimatorControllerParameterType.Int: _ints[p.Index] = p.defaultInt; break;
                    case AnimatorControllerParameterType.Bool: _bools[p.Index] = p.defaultBool; break;
                }
        Enter(c?.defaultState, 0f);
    }

    // A controller that grew after it was given keeps its values and gains the new ones.
    private void Refit(AnimatorController c)
    {
        if (_floats.Length != c.FloatCount) Array.Resize(ref _floats, c.FloatCount);
        if (_ints.Length != c.IntCount) Array.Resize(ref _ints, c.IntCount);
        if (_bools.Length != c.BoolCount) Array.Resize(ref _bools, c.BoolCount);
        if (_state == null) Enter(c.defaultState, 0f);
    }

    private void Enter(AnimatorState? state, float normalizedTime)
    {
        _state = state;
        _time = normalizedTime;
        _fresh = true;
        _stateVersion++;
    }

    // ---- the state --------------------------------------------------------------------------------

    public string? currentStateName => _state?.name;
    public int currentStateHash => _state?.nameHash ?? 0;
    public AnimatorState? currentState => _state;

    /// <summary>Normalised time of the current state (loops counted in the whole part).</summary>
    public float normalizedTime => _time;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex)
        => new(_state, _time, speed * (_state?.speed ?? 1f));

    /// <summary>Jumps to a state at a normalised time, without a transition.</summary>
    public void Play(string? stateName, int layer = -1, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateName);
        if (s == null) { Warn($"Animator on \"{gameObject.name}\": no state \"{stateName}\" to play"); return; }
        Enter(s, normalizedTime);
    }

    public void Play(int stateNameHash, int layer = -1, float normalizedTime = 0f)
    {
        var s = _controller?.FindState(stateNameHash);
        if (s == null) { Warn($"Animator on \"{gameObject.name}\": no state with hash {stateNameHash} to play"); return; }
        Enter(s, normalizedTime);
    }

    // ---- playing ----------------------------------------------------------------------------------

    public override void OnEnable() => gameObject.World.GetSystem<AnimatorSystem>().Register(this);
    public override void OnDisable() => gameObject.World.GetSystem<AnimatorSystem>().Unregister(this);

    /// <summary>Moves play on by a frame: events passed on the way fire, then at most one transition is taken.</summary>
    internal void Advance(float dt)
    {
        var controller = _controller;
        if (controller == null) return;
        Refit(controller);
        var state = _state;
        if (state == null) return;
        float prev = _time;
        float cur = prev + dt * speed * state.speed / state.length;
        _time = cur;
        bool fresh = _fresh;
        _fresh = false;
        int version = _stateVersion;
        FireEvents(state, prev, cur, fresh);
        if (version != _stateVersion || _state == null) return;   // an event changed the state
        TryTransitions(controller, state, prev, cur, fresh);
    }

    private void FireEvents(AnimatorState state, float prev, float cur, bool fresh)
    {
        var events = state.Events;
        if (events.Count == 0 || !(cur >= prev)) return;
        int version = _stateVersion;
        int firstLoop = state.loop ? (int)MathF.Floor(prev) : 0;
        int lastLoop = state.loop ? (int)MathF.Floor(cur) : 0;
        for (int k = firstLoop; k <= lastLoop; k++)
            for (int i = 0; i < events.Count; i++)
            {
                float t = k + events[i].time;
                if (t > cur) break;
                if (t > prev || (fresh && t >= prev))
                {
                    Fire(events[i].functionName);
                    if (version != _stateVersion || !isActiveAndEnabled) return;
                }
            }
    }

    private void TryTransitions(AnimatorController controller, AnimatorState state, float prev, float cur, bool fresh)
    {
        var any = controller.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if (any[i].destinationState != state && Passes(any[i], state, prev, cur, fresh)) { Take(any[i]); return; }
        var own = state.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i], state, prev, cur, fresh)) { Take(own[i]); return; }
    }

    private bool Passes(AnimatorStateTransition tr, AnimatorState state, float prev, float cur, bool fresh)
    {
        if (tr.hasExitTime)
        {
            float e = tr.exitTime;
            if (state.loop && e < 1f)
            {
                float t = MathF.Floor(cur - e) + e;   // the latest passing of e in any loop
                if (!(t <= cur && (t > prev || (fresh && t >= prev)))) return false;
            }
            else if (cur < e) return false;
        }
        var conds = tr.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            var p = c.parameter;
            bool ok = c.mode switch
            {
                AnimatorConditionMode.If => _bools[p.Index],
                AnimatorConditionMode.IfNot => !_bools[p.Index],
                AnimatorConditionMode.Greater => Number(p) > c.threshold,
                AnimatorConditionMode.Less => Number(p) < c.threshold,
                AnimatorConditionMode.Equals => _ints[p.Index] == (int)c.threshold,
                _ => _ints[p.Index] != (int)c.threshold,
            };
            if (!ok) return false;
        }
        return true;
    }

    private float Number(AnimatorControllerParameter p)
        => p.type == AnimatorControllerParameterType.Float ? _floats[p.Index] : _ints[p.Index];

    private void Take(AnimatorStateTransition tr)
    {
        var conds = tr.Conditions;
        for (int i = 0; i < conds.Count; i++)
            if (conds[i].parameter.type == AnimatorControllerParameterType.Trigger) _bools[conds[i].parameter.Index] = false;
        Enter(tr.destinationState, 0f);
    }
}
