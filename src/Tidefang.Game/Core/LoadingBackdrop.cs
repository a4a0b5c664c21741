namespace Tidefang.Game.Core;

/// <summary>
/// The sea behind the loading pages, alive while the player waits: bubbles rising and wobbling, shafts of light
/// swaying from the surface and a shark's shadow cruising across. Moved on the real clock, so a stopped game clock
/// does not freeze it; nothing is made per frame.
/// </summary>
public sealed class LoadingBackdrop : Component
{
    public RectTransform[] Bubbles = Array.Empty<RectTransform>();
    public RectTransform[] Rays = Array.Empty<RectTransform>();
    public RectTransform Shark;

    /// <summary>The canvas area the bubbles rise through and the shark crosses (half width and half height).</summary>
    public Vector2 HalfSize = new(640f, 360f);

    private float _t;

    public override void Update()
    {
        _t += Time.unscaledDeltaTime;
        Place(_t);
    }

    /// <summary>Puts every piece where it is <paramref name="t"/> seconds into the motion.</summary>
    public void Place(float t)
    {
        float height = HalfSize.y * 2f + 80f;
        for (int i = 0; i < Bubbles.Length; i++)
        {
            var b = Bubbles[i];
            if (b == null) continue;
            float speed = 40f + 23f * (i % 5);
            float rise = (t * speed + i * 137f) % height;
            float x = -HalfSize.x + (i * 211f + 90f) % (HalfSize.x * 2f) + 14f * Mathf.Sin(t * 1.7f + i);
            b.anchoredPosition = new Vector2(x, -HalfSize.y - 40f + rise);
        }
        for (int i = 0; i < Rays.Length; i++)
            if (Rays[i] != null) Rays[i].localRotation = Quaternion.Euler(0f, 0f, -18f + i * 12f + 5f * Mathf.Sin(t * 0.45f + i * 1.3f));
        if (Shark != null)
        {
            float span = HalfSize.x * 2f + 400f;
            float x = -HalfSize.x - 200f + (t * 70f) % span;
            Shark.anchoredPosition = new Vector2(x, -HalfSize.y * 0.35f + 18f * Mathf.Sin(t * 0.8f));
        }
    }
}
