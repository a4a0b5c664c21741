#nullable enable

namespace Tidefang.Game.Content.Sharks;

/// <summary>
/// The body as a loft of ellipses along the length: t = 0 at the nose, t = 1 at the tail base. A point on
/// the skin is addressed by (t, angle), the angle measured from the top of the back clockwise seen from
/// behind (90° is the right flank, 180° the belly). Positions are in the model's space: +z forward, +y up.
/// </summary>
internal sealed class SharkBodyShape
{
    public readonly SharkDesign Design;
    /// <summary>Length of the body without the caudal fin.</summary>
    public readonly float BodyLength;
    public readonly float Radius;
    public readonly float NoseZ;

    public SharkBodyShape(SharkDesign design)
    {
        Design = design;
        BodyLength = design.Length * 0.8f;
        Radius = design.Girth * design.Length;
        NoseZ = BodyLength * 0.5f;
    }

    public float Z(float t) => NoseZ - t * BodyLength;

    /// <summary>Thickness relative to the greatest radius.</summary>
    public float Thickness(float t)
    {
        var d = Design;
        if (t <= 0f) return 0f;
        if (t < d.GirthAt)
        {
            float u = t / d.GirthAt;
            return MathF.Pow(MathF.Sin(u * MathF.PI * 0.5f), d.Snout);
        }
        float v = (t - d.GirthAt) / (1f - d.GirthAt);
        return d.Peduncle + (1f - d.Peduncle) * (0.5f + 0.5f * MathF.Cos(MathF.PI * v));
    }

    /// <summary>Half-width, half-top, half-bottom and centre height of the section at t.</summary>
    public void Section(float t, out float halfWidth, out float halfTop, out float halfBottom, out float centreY)
    {
        var d = Design;
        float r = Radius * Thickness(t);
        float width = d.Width;
        float top = 1f;
        if (d.Head == SharkHead.Broad && t < 0.3f)
        {
            // A wide, flat head that narrows into the body.
            float k = 1f - t / 0.3f;
            width *= 1f + 0.45f * k;
            top *= 1f - 0.25f * k;
        }
        halfWidth = r * width;
        halfTop = r * top;
        halfBottom = r * d.Belly;
        // The back rises a little behind the head and the tail stalk sits on the body's axis.
        centreY = Radius * 0.08f * MathF.Sin(MathF.PI * t);
    }

    public Vector3 Centre(float t)
    {
        Section(t, out _, out _, out _, out float cy);
        return new Vector3(0f, cy, Z(t));
    }

    /// <summary>A point on the skin, raised off it by <paramref name="lift"/> along the normal.</summary>
    public Vector3 Skin(float t, float angleDeg, float lift = 0f) => Skin(t, angleDeg, lift, out _);

    public Vector3 Skin(float t, float angleDeg, float lift, out Vector3 normal)
    {
        Section(t, out float w, out float ht, out float hb, out float cy);
        float a = angleDeg * Mathf.Deg2Rad;
        float s = MathF.Sin(a), c = MathF.Cos(a);
        float h = c >= 0f ? ht : hb;
        normal = new Vector3(w > 1e-5f ? s / w : 0f, h > 1e-5f ? c / h : 1f, 0f).normalized;
        return new Vector3(w * s, cy + h * c, Z(t)) + normal * lift;
    }
}
