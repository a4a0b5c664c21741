#nullable enable

using Tidefang.Game.UiKit;

namespace Tidefang.Game.Platform;

/// <summary>
/// The rewarded video's film: a shark chases a school of reef fish across the reef, the school bursts apart as
/// it lunges, and the game's name rises as it swims off. <see cref="Show"/> poses it at a moment between 0 (the
/// poster, before it plays) and 1 (the end); it moves only what it has, so a frame allocates nothing.
/// </summary>
public sealed class AdVideoPiece : Component
{
    public const float Width = 740f, Height = 300f;
    private const int FishCount = 9, BubbleCount = 10;

    // Wired by Build, which makes the film; nothing reaches it before.
#pragma warning disable CS8618
    public RectTransform rt_Shark, rt_School;
    public readonly RectTransform[] rt_Fish = new RectTransform[FishCount];
    public readonly RectTransform[] rt_Bubbles = new RectTransform[BubbleCount];
    public Text Text_Logo, Text_Tagline;
#pragma warning restore CS8618

    // Each fish's place in the school and its own wobble.
    private static readonly Vector2[] Places =
    {
        new(0f, 0f), new(-34f, 20f), new(-30f, -22f), new(30f, 16f), new(28f, -18f),
        new(-62f, 2f), new(60f, -2f), new(-4f, 38f), new(2f, -40f),
    };

    /// <summary>Where the film stands, 0 to 1.</summary>
    public float moment { get; private set; } = -1f;

    public void Show(float u)
    {
        u = Mathf.Clamp01(u);
        if (u == moment) return;
        moment = u;
        float t = u * 6f;   // the film's own clock, in "seconds" of a six-second cut

        // The school swims right ahead of the shark, then scatters up and down as the jaws close on it.
        float scatter = Smooth(0.5f, 0.72f, u);
        float schoolX = Mathf.Lerp(-120f, 250f, Smooth(0f, 0.75f, u)) + scatter * 60f;
        rt_School.anchoredPosition = new Vector2(schoolX, 10f + 12f * MathF.Sin(t * 1.3f));
        for (int i = 0; i < FishCount; i++)
        {
            Vector2 place = Places[i];
            float spread = 1f + scatter * 3.2f;
            float wobble = MathF.Sin(t * 7f + i * 1.7f) * 4f;
            rt_Fish[i].anchoredPosition = new Vector2(place.x * (1f + scatter * 1.5f), place.y * spread + wobble);
        }

        // The shark comes in from the left, lunges at 0.6 and swims on out of the frame.
        float sharkX = u < 0.62f
            ? Mathf.Lerp(-Width * 0.5f - 160f, 40f, Smooth(0f, 0.62f, u))
            : Mathf.Lerp(40f, Width * 0.5f + 200f, Smooth(0.62f, 1f, u));
        rt_Shark.anchoredPosition = new Vector2(sharkX, -6f + 10f * MathF.Sin(t * 2.1f));

        for (int b = 0; b < BubbleCount; b++)
        {
            float rise = (t * (34f + b * 5f) + b * 61f) % (Height + 40f);
            float x = -Width * 0.45f + b * (Width * 0.9f / (BubbleCount - 1)) + 8f * MathF.Sin(t * 2f + b);
            rt_Bubbles[b].anchoredPosition = new Vector2(x, -Height * 0.5f - 20f + rise);
        }

        float logo = Smooth(0.7f, 0.88f, u);
        Text_Logo.color = new Color(1f, 1f, 1f, logo);
        Text_Logo.rectTransform.anchoredPosition = new Vector2(0f, 30f + 20f * (1f - logo));
        Text_Tagline.color = new Color(0.85f, 0.96f, 1f, Smooth(0.8f, 0.95f, u));
    }

    private static float Smooth(float a, float b, float x)
    {
        float k = Mathf.Clamp01((x - a) / (b - a));
        return k * k * (3f - 2f * k);
    }

    /// <summary>Makes the film, posed as its poster, in a clipped screen under <paramref name="parent"/>.</summary>
    public static AdVideoPiece Build(Transform parent, Vector2 position)
    {
        var screen = UiBuild.Panel("VideoScreen", parent, UiBuild.Centre, position, new Vector2(Width, Height), AdArt.Sea, Color.white);
        screen.GetRequiredComponent<Image>().raycastTarget = false;
        screen.AddComponent<RectMask2D>();
        var piece = screen.AddComponent<AdVideoPiece>();
        var t = screen.transform;

        var school = UiBuild.Node("School", t, UiBuild.Centre, Vector2.zero, new Vector2(10f, 10f));
        piece.rt_School = (RectTransform)school.transform;
        for (int i = 0; i < FishCount; i++)
        {
            var fish = UiBuild.Panel("Fish", school.transform, UiBuild.Centre, Vector2.zero, new Vector2(34f, 20f), AdArt.Fish(i % 3 == 0), Color.white);
            fish.GetRequiredComponent<Image>().raycastTarget = false;
            piece.rt_Fish[i] = (RectTransform)fish.transform;
        }
        var shark = UiBuild.Panel("Shark", t, UiBuild.Centre, Vector2.zero, new Vector2(300f, 120f), AdArt.Shark, Color.white);
        shark.GetRequiredComponent<Image>().raycastTarget = false;
        piece.rt_Shark = (RectTransform)shark.transform;
        for (int b = 0; b < BubbleCount; b++)
        {
            float size = 8f + (b * 7 % 5) * 3f;
            var bubble = UiBuild.Panel("Bubble", t, UiBuild.Centre, Vector2.zero, new Vector2(size, size), Sprite.Ring(2f), new Color(0.9f, 1f, 1f, 0.55f));
            bubble.GetRequiredComponent<Image>().raycastTarget = false;
            piece.rt_Bubbles[b] = (RectTransform)bubble.transform;
        }
        piece.Text_Logo = UiBuild.Label("Logo", t, UiBuild.Centre, new Vector2(0f, 30f), new Vector2(Width, 90f), "TIDEFANG", 72, Color.clear);
        piece.Text_Logo.fontStyle = FontStyle.Bold;
        piece.Text_Tagline = UiBuild.Label("Tagline", t, UiBuild.Centre, new Vector2(0f, -40f), new Vector2(Width, 40f), "Hunt the lagoon. Rule the reef.", 28, Color.clear);
        piece.Show(0f);
        return piece;
    }
}
