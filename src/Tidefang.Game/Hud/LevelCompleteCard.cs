using Tidefang.Game.Core;

namespace Tidefang.Game.Hud;

/// <summary>
/// The level-complete card's record of the run: one to three stars that pop in one after another, the score against
/// the best, and in Timer Attack the time against the quickest, each with a "new best" badge when it beat it.
/// </summary>
public sealed class LevelCompleteCard : Component
{
    public Image[] Stars = new Image[3];
    public Text Text_Score, Text_Time;
    public GameObject mg_NewBestScore, mg_NewBestTime, mg_TimeRow;
    public Color StarOn = new(1f, 0.82f, 0.3f, 1f), StarOff = new(1f, 1f, 1f, 0.16f);

    /// <summary>The longest line the card writes: "Score " and "    Best " with two whole numbers.</summary>
    public const int LineLength = 48;

    /// <summary>The stars shown by the last <see cref="Show"/>.</summary>
    public int ShownStars;

    private static readonly TweenSpec[] PopIn =
    {
        TweenSpec.Of(0.45f).Vector(Vector3.one).Delay(0.25f).Ease(EaseType.easeOutBack),
        TweenSpec.Of(0.45f).Vector(Vector3.one).Delay(0.55f).Ease(EaseType.easeOutBack),
        TweenSpec.Of(0.45f).Vector(Vector3.one).Delay(0.85f).Ease(EaseType.easeOutBack),
    };

    public void Show(int stars, LevelRecords.Outcome outcome, bool timerAttack)
    {
        ShownStars = Math.Clamp(stars, 1, Stars.Length);
        for (int i = 0; i < Stars.Length; i++)
        {
            var star = Stars[i];
            if (star == null) continue;
            bool on = i < ShownStars;
            star.color = on ? StarOn : StarOff;
            var go = star.gameObject;
            Tween.Stop(go);
            if (on)
            {
                go.transform.localScale = new Vector3(0f, 0f, 1f);
                Tween.ScaleTo(go, PopIn[i]);
            }
            else go.transform.localScale = Vector3.one;
        }
        Span<char> buffer = stackalloc char[LineLength];
        if (Text_Score != null) Text_Score.SetChars(new OutcomeLine(buffer).Add("Score ").Add(outcome.Score).Add("    Best ").Add(outcome.BestScore).Chars);
        Show(mg_NewBestScore, outcome.NewBestScore);
        Show(mg_TimeRow, timerAttack);
        if (timerAttack && Text_Time != null)
            Text_Time.SetChars(new OutcomeLine(buffer).Add("Time ").AddTenths(outcome.Tenths).Add("    Best ").AddTenths(outcome.BestTenths).Chars);
        Show(mg_NewBestTime, timerAttack && outcome.NewBestTime);
    }

    private static void Show(GameObject go, bool shown)
    {
        if (go != null && go.activeSelf != shown) go.SetActive(shown);
    }
}
