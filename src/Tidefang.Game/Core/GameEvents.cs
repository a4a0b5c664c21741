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
