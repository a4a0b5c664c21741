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

    /// <summary>A gameplay scene's game manager has started: play begins.</summary>
    public event Action PlayStarted;

    public void RaisePlayStarted() => PlayStarted?.Invoke();
}
