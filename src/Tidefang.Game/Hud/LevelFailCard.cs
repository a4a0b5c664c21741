namespace Tidefang.Game.Hud;

/// <summary>The level-fail card's account of the loss: what ended the hunt, and the best score to beat when there is one.</summary>
public sealed class LevelFailCard : Component
{
    public enum e_Reason { Health = 0, Time = 1, GaveUp = 2 }

    public Text Text_Reason, Text_Best;

    public static readonly string[] Reasons =
    {
        "The shark ran out of health.",
        "The clock ran out.",
        "You gave up this hunt.",
    };

    public e_Reason ShownReason;

    /// <summary>The longest line the card writes with a number.</summary>
    public const int LineLength = 40;

    public void Show(e_Reason reason, int bestScore, bool completedBefore)
    {
        ShownReason = reason;
        if (Text_Reason != null) Text_Reason.text = Reasons[(int)reason];   // a table's string: nothing made
        if (Text_Best == null) return;
        if (!completedBefore)
        {
            Text_Best.text = "Take every target to complete the level.";
            return;
        }
        Span<char> buffer = stackalloc char[LineLength];
        Text_Best.SetChars(new OutcomeLine(buffer).Add("Best score here ").Add(bestScore).Chars);
    }
}
