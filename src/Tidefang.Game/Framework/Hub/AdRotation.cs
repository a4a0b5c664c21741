namespace Tidefang.Game.Framework;

/// <summary>
/// One ad rotation: the network code of each slot (1 to 3, 0 for none) and the slot that is due. Moving on
/// looks at three slots at most, so a rotation may stop on a 0; an empty rotation has no slot and stays at −1.
/// </summary>
internal sealed class AdRotation
{
    public List<int> Slots;
    public int Index = -1;
    public int CheckCount;

    public AdRotation(List<int> slots) => Slots = slots;

    /// <summary>The network code of the due slot, 0 when there is none.</summary>
    public int Code => Slots != null && Index >= 0 && Index < Slots.Count ? Slots[Index] : 0;

    /// <summary>Starts again from the first slot.</summary>
    public void Restart()
    {
        Index = -1;
        CheckCount = 0;
        Advance();
    }

    /// <summary>The next slot whose network code is not 0, counting the slots looked at in <see cref="CheckCount"/>.</summary>
    public void Advance()
    {
        if (Slots == null || Slots.Count == 0)
        {
            Index = -1;
            return;
        }
        do
        {
            CheckCount++;
            Index++;
            if (Index >= Slots.Count) Index = 0;
        } while (Slots[Index] == 0 && CheckCount < 3);
    }
}
