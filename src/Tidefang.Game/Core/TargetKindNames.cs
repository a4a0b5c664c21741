namespace Tidefang.Game.Core;

/// <summary>The words a player reads for each target kind, in the kinds' order (the HUD's rows, the loading page).</summary>
public static class TargetKindNames
{
    public static readonly string[] Plain = { "Boats", "Hunters", "People", "Divers", "Stars", "Fish", "Crocodiles", "Deer" };
}
