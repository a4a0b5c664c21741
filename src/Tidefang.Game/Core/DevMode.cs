namespace Tidefang.Game;

/// <summary>
/// Developer mode (the program's --dev switch): the debugging shortcuts T and H (revive) and P (score)
/// act only while it is on. Space for the jump is not one of them.
/// </summary>
public static class DevMode
{
    public static bool Enabled;
}
