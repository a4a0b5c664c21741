#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>Arranges fish into a school: a loose, flattened ball of fish all facing the same way.</summary>
public static class FishSchool
{
    /// <summary>
    /// Adds <paramref name="count"/> fish of one kind as children of <paramref name="school"/>, spread through
    /// an ellipsoid about <paramref name="radius"/> across; the same seed gives the same school.
    /// </summary>
    public static GameObject[] Populate(Transform school, int count, int kind, float radius = 1.6f, int seed = 1)
    {
        if (count < 0) throw new ArgumentOutOfRangeException(nameof(count), count, "A school has no fewer than 0 fish");
        var rng = new Rng(seed);
        var fish = new GameObject[count];
        const float golden = 2.39996323f;
        for (int i = 0; i < count; i++)
        {
            // A spiral through the ball spreads fish evenly; a little jitter keeps it from looking drilled.
            float y = count == 1 ? 0f : 1f - 2f * (i + 0.5f) / count;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - y * y)) * MathF.Pow((i + 1f) / count, 0.33f);
            float a = i * golden;
            var p = new Vector3(MathF.Cos(a) * r * radius, y * radius * 0.45f, MathF.Sin(a) * r * radius * 1.2f);
            p += new Vector3(rng.Range(-0.15f, 0.15f), rng.Range(-0.1f, 0.1f), rng.Range(-0.15f, 0.15f)) * radius;
            var f = CreatureFactory.Fish(kind, rng.Range(0f, 1f));
            f.name = "Fish";
            f.transform.SetParent(school, false);
            f.transform.localPosition = p;
            f.transform.localRotation = Quaternion.Euler(0f, rng.Range(-8f, 8f), 0f);
            fish[i] = f;
        }
        return fish;
    }
}
