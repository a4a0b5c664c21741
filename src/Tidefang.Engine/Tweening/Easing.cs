/*
 * Maps a fraction of time to a fraction of the distance by pure arithmetic, with no state.
 * Evaluate picks the formula: higher powers go through Pow and InOutPow, the bounces are built
 * from OutBounce, and spring and punch have public methods of their own. Results can leave the
 * range 0 to 1, since the back, elastic and spring curves overshoot. Evaluate does not clamp t for
 * every curve, so callers should pass 0 to 1.
 */
namespace Tidefang.Engine;

/// <summary>
/// The easing curves, each as the fraction of the way from start to end at a fraction t of the time
/// (0 at t = 0 and 1 at t = 1, except punch, which springs out and back to 0).
/// </summary>
public static class Easing
{
    /// <summary>
    /// Sets the overshoot: easeInBack dips to about -0.1 near t = 0.42, and easeOutBack mirrors it.
    /// </summary>
    private const float BackS = 1.70158f;
    private const float ElasticPeriod = 0.3f;

    public static float Evaluate(EaseType ease, float t)
    {
        switch (ease)
        {
            case EaseType.easeInQuad: return t * t;
            case EaseType.easeOutQuad: return 1f - (1f - t) * (1f - t);
            case EaseType.easeInOutQuad: return InOutPow(t, 2);
            case EaseType.easeInCubic: return t * t * t;
            // The out curves are the in curves turned around, 1 - in(1 - t): at t = 0.5 this gives
            // 1 - 0.125 = 0.875.
            case EaseType.easeOutCubic: return 1f - Pow(1f - t, 3);
            case EaseType.easeInOutCubic: return InOutPow(t, 3);
            case EaseType.easeInQuart: return Pow(t, 4);
            case EaseType.easeOutQuart: return 1f - Pow(1f - t, 4);
            case EaseType.easeInOutQuart: return InOutPow(t, 4);
            case EaseType.easeInQuint: return Pow(t, 5);
            case EaseType.easeOutQuint: return 1f - Pow(1f - t, 5);
            case EaseType.easeInOutQuint: return InOutPow(t, 5);
            case EaseType.easeInSine: return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case EaseType.easeOutSine: return MathF.Sin(t * MathF.PI * 0.5f);
            case EaseType.easeInOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            // The power alone would give 2^-10, about 0.001, at t = 0, so that end is pinned to 0.
            case EaseType.easeInExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case EaseType.easeOutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case EaseType.easeInOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            // Max keeps the root from turning into NaN when t strays past 1.
            case EaseType.easeInCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case EaseType.easeOutCirc: return MathF.Sqrt(MathF.Max(0f, 1f - (t - 1f) * (t - 1f)));
            case EaseType.easeInOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(MathF.Max(0f, 1f - 4f * t * t))) * 0.5f
                    : (MathF.Sqrt(MathF.Max(0f, 1f - (2f * t - 2f) * (2f * t - 2f))) + 1f) * 0.5f;
            case EaseType.linear: return t;
            case EaseType.spring: return Spring(t);
            case EaseType.easeInBounce: return 1f - OutBounce(1f - t);
            case EaseType.easeOutBounce: return OutBounce(t);
            // Each half is a whole bounce at half height: t = 0.25 gives (1 - OutBounce(0.5)) / 2,
            // about 0.117.
            case EaseType.easeInOutBounce: return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) * 0.5f : OutBounce(2f * t - 1f) * 0.5f + 0.5f;
            case EaseType.easeInBack: return t * t * ((BackS + 1f) * t - BackS);
            case EaseType.easeOutBack: { float u = t - 1f; return u * u * ((BackS + 1f) * u + BackS) + 1f; }
            case EaseType.easeInOutBack:
            {
                // Each half is scaled by 0.5, so the larger factor is what keeps the dip near
                // -0.1.
                const float s = BackS * 1.525f;
                float u = t * 2f;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case EaseType.easeInElastic:
            {
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                // A quarter period of shift puts the sine at -1 when u = 0, so the negated product
                // arrives at 1.
                const float s = ElasticPeriod / 4f;
                float u = t - 1f;
                return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / ElasticPeriod));
            }
            case EaseType.easeOutElastic:
            {
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                const float s = ElasticPeriod / 4f;
                return MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * (2f * MathF.PI) / ElasticPeriod) + 1f;
            }
            case EaseType.easeInOutElastic:
            {
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                // The same quarter shift makes both branches equal 0.5 at u = 0, so the halves
                // join without a jump.
                const float p = ElasticPeriod * 1.5f, s = p / 4f;
                float u = t * 2f - 1f;
                return u < 0f
                    ? -0.5f * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / p)
                    : MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * (2f * MathF.PI) / p) * 0.5f + 1f;
            }
            case EaseType.punch: return Punch(1f, t);
            default: return t;
        }
    }

    /// <summary>A spring that overshoots and settles on 1.</summary>
    public static float Spring(float t)
    {
        // Above 1 the fractional power below would have a negative base and give NaN.
        t = Mathf.Clamp01(t);
        return (MathF.Sin(t * MathF.PI * (0.2f + 2.5f * t * t * t)) * MathF.Pow(1f - t, 2.2f) + t) * (1f + 1.2f * (1f - t));
    }

    /// <summary>A decaying pulse of the given amplitude: 0 at both ends, strongest early on.</summary>
    public static float Punch(float amplitude, float t)
    {
        // The sine is not at zero when t = 1, so the end is pinned. With amplitude 1, t = 0.075
        // gives about 0.59.
        if (t <= 0f || t >= 1f) return 0f;
        return amplitude * MathF.Pow(2f, -10f * t) * MathF.Sin(t * (2f * MathF.PI) / ElasticPeriod);
    }

    /// <summary>
    /// Four arcs of one parabola, each shifted to its own low point: 0, then 0.75, 0.9375 and
    /// 0.984375. They meet at 1, as at t = 1 / 2.75, where 7.5625 * t * t is 1; changing n or d
    /// alone breaks those joins.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    private static float Pow(float x, int n)
    {
        float r = 1f;
        for (int i = 0; i < n; i++) r *= x;
        return r;
    }

    /// <summary>
    /// The factor 2^(n-1) brings the first half to 0.5 at the middle: for n = 3, 4 * 0.125 = 0.5.
    /// The second half mirrors it, so t = 0.75 gives 1 - 0.125 * 0.5 = 0.9375.
    /// </summary>
    private static float InOutPow(float t, int n)
        => t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - Pow(-2f * t + 2f, n) * 0.5f;
}
