namespace Tidefang.Game.Core;

/// <summary>
/// What gameplay tells whoever listens, one instance per world. The folders low in the game (Core, Creatures,
/// Levels, Shark) raise these instead of calling the HUD or the framework, which subscribe in <c>OnEnable</c> and
/// unsubscribe in <c>OnDisable</c>, so a destroyed screen is never called. Raising with no listener does nothing.
/// Handlers are kept as delegates made once at subscription, so raising allocates nothing.
/// </summary>
public sealed class GameEvents
{
    /// <summary>The running world's events.</summary>
    public static GameEvents Current => WorldState<GameEvents>.Current;

    /// <summary>The level being played has counted its targets (its definition's start): the rows can be built.</summary>
    public event Action TargetsCounted;

    /// <summary>A target was counted as taken: the counts changed.</summary>
    public event Action TargetsChanged;

    /// <summary>Every target kind is met: the level is complete, and its page opens after the completion's delay.</summary>
    public event Action LevelCompleted;

    /// <summary>A hit cost the shark health: its health after the hit.</summary>
    public event Action<float> SharkHurt;

    /// <summary>The shark's health or the level's time ran out in play: a revive is offered.</summary>
    public event Action RanOut;

    /// <summary>A revive after a rewarded video: play goes on, with time or health given back.</summary>
    public event Action Revived;

    /// <summary>A warning was heard (a hunter's shot, a crocodile's bite, a mine).</summary>
    public event Action<e_Warning> Warned;

    /// <summary>The shark took something worth a score: the value, added to the level's score where it is shown.</summary>
    public event Action<int> Scored;

    public void RaiseTargetsCounted() => TargetsCounted?.Invoke();
    public void RaiseTargetsChanged() => TargetsChanged?.Invoke();
    public void RaiseLevelCompleted() => LevelCompleted?.Invoke();
    public void RaiseSharkHurt(float health) => SharkHurt?.Invoke(health);
    public void RaiseRanOut() => RanOut?.Invoke();
    public void RaiseRevived() => Revived?.Invoke();
    public void RaiseWarned(e_Warning warning) => Warned?.Invoke(warning);
    public void RaiseScored(int value) => Scored?.Invoke(value);

    /// <summary>A gameplay scene's game manager has started: play begins.</summary>
    public event Action PlayStarted;

    public void RaisePlayStarted() => PlayStarted?.Invoke();

    /// <summary>
    /// Hears a creature of <paramref name="kind"/> taken; answers whether it counted it. The completion check follows
    /// at once, or <paramref name="checkAfter"/> seconds later when that is more than 0.
    /// </summary>
    public delegate bool TargetTakenHandler(e_TargetKind kind, float checkAfter);

    private readonly List<TargetTakenHandler> _targetTaken = new(2);

    /// <summary>A creature was taken by the shark. The level being played counts it (see <see cref="RaiseTargetTaken"/>).</summary>
    public event TargetTakenHandler TargetTaken
    {
        add { if (value != null && !_targetTaken.Contains(value)) _targetTaken.Add(value); }
        remove => _targetTaken.Remove(value);
    }

    /// <summary>
    /// Tells every listener that a creature of <paramref name="kind"/> was taken; true when one of them counted it
    /// (a kind already met, or no level in play, counts nothing).
    /// </summary>
    public bool RaiseTargetTaken(e_TargetKind kind, float checkAfter = 0f)
    {
        bool counted = false;
        for (int i = 0; i < _targetTaken.Count; i++) counted |= _targetTaken[i](kind, checkAfter);
        return counted;
    }
}
