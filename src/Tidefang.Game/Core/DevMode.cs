namespace Tidefang.Game.Core;

/// <summary>
/// Developer mode (the program's --dev switch): the debugging shortcuts T and H (revive), P (score),
/// C (complete the level) and X (the shark takes a hunter's shot) act only while it is on. Space for the
/// jump is not one of them.
/// </summary>
public static class DevMode
{
    private sealed class PerWorld { public bool Enabled; }

    public static bool Enabled { get => WorldState<PerWorld>.Current.Enabled; set => WorldState<PerWorld>.Current.Enabled = value; }
}
