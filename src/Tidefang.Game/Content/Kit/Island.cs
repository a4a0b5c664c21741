#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// One round island: a grassy plateau, a sand beach, a shelf under water and a rock skirt down to the
/// seabed. The outline wobbles with noise; <see cref="MinRadius"/> bounds it from inside, so the
/// collider and the navigation polygons built from it stay clear of the water.
/// </summary>
public sealed class Island
{
    public const int Sides = 16;

    /// <summary>The ground's profile from the centre outwards: (fraction of the shore radius, height).</summary>
    private readonly (float f, float y)[] _profile;

    /// <summary>Distance from the centre to the grass plateau's edge, as a fraction of the shore radius; the hill ends at 0.3.</summary>
    public const float PlateauFraction = 0.5f;
    /// <summary>The beach band, as fractions of the shore radius, and its height.</summary>
    public const float BeachInner = 0.76f, BeachOuter = 0.88f, BeachHeight = 1.3f;

    public Vector3 Centre { get; }
    public float Radius { get; }
    public float Height { get; }
    public int Seed { get; }

    private readonly float[] _wobble = new float[Sides];

    /// <summary>
    /// An island whose plateau stands <paramref name="height"/> above the water, with a hill rising
    /// <paramref name="hill"/> above the plateau in the middle.
    /// </summary>
    public Island(Vector3 centre, float radius, float height, float hill, int seed)
    {
        Centre = centre; Radius = radius; Height = height; Seed = seed;
        _profile = new[]
        {
            (0f, height + hill), (0.1f, height + hill * 0.85f), (0.22f, height + hill * 0.2f), (0.3f, height),
            (0.5f, height * 0.97f), (0.62f, height * 0.7f), (0.74f, 1.6f), (0.9f, 1f), (1f, -0.4f),
            (1.15f, -4f), (1.4f, -12f), (1.8f, -72f),
        };
        for (int s = 0; s < Sides; s++) _wobble[s] = 1f + (Noise.Hash(s, 1, seed) * 2f - 1f) * 0.08f;
    }

    /// <summary>The smallest shore radius round the outline.</summary>
    public float MinRadius => Radius * 0.92f;

    /// <summary>
    /// The island's solid: a ball whose cap rises to the plateau and meets the water at the smallest
    /// shore radius, so a swimming shark stops at the shore and its sides follow the skirt below.
    /// </summary>
    public (Vector3 centre, float radius) CoreSphere()
    {
        float r0 = MinRadius, h = Height;
        float radius = (r0 * r0 + h * h) / (2f * h);
        return (Centre + new Vector3(0f, h - radius, 0f), radius);
    }

    /// <summary>A point at a fraction of the shore radius in the direction of side <paramref name="side"/> (wrapping), on the ground.</summary>
    public Vector3 PointAt(int side, float fraction)
    {
        int s = ((side % Sides) + Sides) % Sides;
        float a = s * MathF.Tau / Sides;
        float r = Radius * _wobble[s] * fraction;
        return Centre + new Vector3(MathF.Cos(a) * r, GroundHeight(fraction), MathF.Sin(a) * r);
    }

    /// <summary>A point between sides, at an angle in radians, on the ground.</summary>
    public Vector3 PointAtAngle(float angle, float fraction)
    {
        float sidePos = angle / (MathF.Tau / Sides);
        int s0 = (int)MathF.Floor(sidePos);
        float t = sidePos - s0;
        float w = Mathf.LerpUnclamped(_wobble[((s0 % Sides) + Sides) % Sides], _wobble[(((s0 + 1) % Sides) + Sides) % Sides], t);
        float r = Radius * w * fraction;
        return Centre + new Vector3(MathF.Cos(angle) * r, GroundHeight(fraction), MathF.Sin(angle) * r);
    }

    /// <summary>The ground's height at a world point (x, z), following the wobbling outline; −∞ beyond the skirt.</summary>
    public float HeightAt(float x, float z)
    {
        float dx = x - Centre.x, dz = z - Centre.z;
        float d = MathF.Sqrt(dx * dx + dz * dz);
        if (d > Radius * 1.08f * 1.8f) return float.NegativeInfinity;
        float sidePos = MathF.Atan2(dz, dx) / (MathF.Tau / Sides);
        int s0 = (int)MathF.Floor(sidePos);
        float w = Mathf.LerpUnclamped(_wobble[((s0 % Sides) + Sides) % Sides], _wobble[(((s0 + 1) % Sides) + Sides) % Sides], sidePos - s0);
        float f = d / (Radius * w);
        return f > 1.8f ? float.NegativeInfinity : Centre.y + GroundHeight(f);
    }

    /// <summary>Ground height at a fraction of the shore radius, from the profile.</summary>
    public float GroundHeight(float fraction)
    {
        for (int i = 1; i < _profile.Length; i++)
            if (fraction <= _profile[i].f || i == _profile.Length - 1)
                return Mathf.Lerp(_profile[i - 1].y, _profile[i].y, Mathf.InverseLerp(_profile[i - 1].f, _profile[i].f, fraction));
        return _profile[^1].y;
    }

    /// <summary>The island's mesh in its own space (centre at the origin, water level at y = −centre.y).</summary>
    public Mesh BuildMesh(string name)
    {
        var mb = new MeshBuilder();
        int rings = _profile.Length;
        var p = new Vector3[rings, Sides];
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < Sides; s++)
            {
                Vector3 w = PointAt(s, _profile[r].f) - Centre;
                if (r > 0 && r < 7)
                    w.y += (Noise.Hash(s, r, Seed + 9) - 0.5f) * (r < 3 ? 1f : 0.5f);
                p[r, s] = w;
            }
        for (int r = 0; r + 1 < rings; r++)
            for (int s = 0; s < Sides; s++)
            {
                int s2 = (s + 1) % Sides;
                if (r == 0) { Face(mb, p[0, s], p[1, s], p[1, s2]); continue; }
                Face(mb, p[r, s], p[r + 1, s], p[r + 1, s2]);
                Face(mb, p[r, s], p[r + 1, s2], p[r, s2]);
            }
        return mb.ToMesh(name);
    }

    private void Face(MeshBuilder mb, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 centre = (a + b + c) / 3f;
        float y = centre.y + Centre.y;
        float upness = MathF.Abs(Vector3.Cross(b - a, c - a).normalized.y);
        float t = Noise.Hash((int)(centre.x * 3f), (int)(centre.z * 3f), Seed);
        Color grass = Palette.Vary(Color.Lerp(Palette.Grass, Palette.GrassDark, t), t, 0.08f);
        Color col =
            y > 2.3f ? Color.Lerp(grass, Palette.Vary(Palette.Cliff, t, 0.1f), Mathf.InverseLerp(0.8f, 0.6f, upness))
            : y > 0.25f ? Palette.Vary(Palette.Sand, t, 0.05f)
            : y > -2f ? Palette.Vary(Palette.WetSand, t, 0.05f)
            : Color.Lerp(Palette.WetSand * 0.85f, Palette.Cliff * 0.6f, Mathf.InverseLerp(-2f, -30f, y));
        mb.TriangleFacing(a, b, c, Vector3.up, col);
    }

    /// <summary>
    /// A straight strip of the beach band centred on the direction <paramref name="angle"/> (radians), as a
    /// convex quad (x, z) in world space. Kept short enough that its inner side stays on the sand.
    /// </summary>
    public Vector2[] BeachStrip(float angle) => Strip(angle, BeachStripHalfAngle, 0.8f, BeachOuter);

    /// <summary>A straight strip of the flat plateau between the hill and the slope, centred on <paramref name="angle"/>.</summary>
    public Vector2[] PlateauStrip(float angle) => Strip(angle, PlateauStripHalfAngle, 0.34f, 0.47f);

    /// <summary>Half the angle (radians) the beach strip spans; its inner chord dips to 0.8 · cos of it.</summary>
    public const float BeachStripHalfAngle = 0.35f;
    public const float PlateauStripHalfAngle = 0.5f;

    private Vector2[] Strip(float angle, float half, float inner, float outer)
    {
        Vector3 a = PointAtAngle(angle - half, inner), b = PointAtAngle(angle + half, inner);
        Vector3 c = PointAtAngle(angle + half, outer), d = PointAtAngle(angle - half, outer);
        return new[] { new Vector2(a.x, a.z), new Vector2(b.x, b.z), new Vector2(c.x, c.z), new Vector2(d.x, d.z) };
    }

    /// <summary>Height of the plateau's flat ring (the hill rises inside it, the slope falls outside).</summary>
    public float PlateauHeight => Centre.y + Height;
}
