namespace Tidefang.Game.Core;

/// <summary>A direct start into one level from the command line, taken by the first gameplay scene built.</summary>
public sealed class TestStart
{
    public int Level;
    public int Shark;
    public StaticVariables.e_GameMode Mode;

    public static TestStart Pending { get => WorldSingle<TestStart>.Value; set => WorldSingle<TestStart>.Value = value; }

    /// <summary>Hands the pending test start to a scene's game manager, once.</summary>
    internal static void ApplyTo(GameManager manager)
    {
        var t = Pending;
        if (t == null) return;
        Pending = null;
        manager.Is_Test = true;
        manager.mi_TestLvlNum = t.Level;
        manager.mi_SelectedShark = t.Shark;
    }
}
