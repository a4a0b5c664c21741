namespace Tidefang.Game.Core;

/// <summary>
/// What gameplay asks of the screen over the play (the HUD, which implements it): whether a page holds the play
/// or the pointer. The screen registers itself while it is enabled; with none, nothing is held.
/// </summary>
public interface IPlayScreen
{
    /// <summary>A help panel is being read: the attackers hold back.</summary>
    bool HelpShowing { get; }

    /// <summary>This world's help shows (or will) and holds the level timer until its button closes it.</summary>
    bool HelpHoldsTimer { get; }

    /// <summary>A page over the play (pause, help, revive, outcome) is showing, for the pointer to reach.</summary>
    bool PageShowing { get; }

    /// <summary>The screen's canvas: root canvases sorted above it cover the play.</summary>
    Canvas Canvas { get; }
}

/// <summary>The world's play screen, if one is enabled.</summary>
public static class PlayScreen
{
    private sealed class PerWorld { public IPlayScreen current; }
    private static PerWorld Shared => WorldState<PerWorld>.Current;

    /// <summary>The enabled play screen, or null. A screen sets itself in <c>OnEnable</c> and clears itself in <c>OnDisable</c>.</summary>
    public static IPlayScreen Current { get => Shared.current; set => Shared.current = value; }
}
