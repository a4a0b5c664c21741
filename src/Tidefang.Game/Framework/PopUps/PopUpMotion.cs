namespace Tidefang.Game.Framework;

/// <summary>How the framework's pop-up cards and buttons come on screen.</summary>
public static class PopUpMotion
{
    /// <summary>The card is put at its place and drops in from 1000 units above.</summary>
    public static readonly TweenArgs DropIn = Tween.Hash("y", 1000f, "time", 0.4f, "islocal", true, "easetype", EaseType.spring);

    public static void DropCard(GameObject card)
    {
        if (card == null) return;
        card.transform.localPosition = Vector3.zero;
        Tween.MoveFrom(card, DropIn);
    }

    /// <summary>Whole size now, then the button grows from nothing after the delay.</summary>
    public static void SpringUp(GameObject button, float time, float delay)
    {
        if (button == null) return;
        Tween.Stop(button);
        button.transform.localScale = Vector3.one;
        Tween.ScaleFrom(button, Tween.Hash("x", 0f, "y", 0f, "time", time, "delay", delay, "easetype", EaseType.spring));
    }
}
