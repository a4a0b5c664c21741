/*
 * Keeps the named colours as read-only values, with one helper that varies their brightness. The
 * prop builders bake some of them into vertex colours, while KitMaterials uses others as the hue
 * of a whole material laid over pale meshes. Both read them once, when a mesh or material is made.
 */
#nullable enable

namespace Tidefang.Game.Content;

/// <summary>The game's colours, in one place so the two worlds and the creatures agree.</summary>
public static class Palette
{
    // Sky and light above water
    public static readonly Color SkyTop = new(0.22f, 0.48f, 0.86f);
    public static readonly Color SkyHorizon = new(0.72f, 0.86f, 0.96f);
    public static readonly Color SunLight = new(1f, 0.95f, 0.84f);
    public static readonly Color SurfaceAmbient = new(0.46f, 0.52f, 0.6f);
    public static readonly Color SurfaceFog = new(0.7f, 0.84f, 0.94f);

    // Sea
    public static readonly Color SeaDeep = new(0.02f, 0.22f, 0.36f);
    public static readonly Color SeaShallow = new(0.08f, 0.56f, 0.62f);
    /// <summary>
    /// One of the two colours here with an alpha below 1; the other is LightShaft.
    /// </summary>
    public static readonly Color SeaUnderside = new(0.42f, 0.74f, 0.82f, 0.85f);

    // Land
    public static readonly Color Sand = new(0.93f, 0.84f, 0.62f);
    public static readonly Color WetSand = new(0.78f, 0.68f, 0.48f);
    public static readonly Color Grass = new(0.36f, 0.62f, 0.25f);
    public static readonly Color GrassDark = new(0.24f, 0.47f, 0.2f);
    public static readonly Color Cliff = new(0.55f, 0.5f, 0.44f);
    public static readonly Color Rock = new(0.56f, 0.55f, 0.53f);
    public static readonly Color Bark = new(0.45f, 0.32f, 0.2f);
    public static readonly Color PalmBark = new(0.62f, 0.5f, 0.34f);
    public static readonly Color Leaf = new(0.25f, 0.58f, 0.22f);
    public static readonly Color LeafDark = new(0.14f, 0.4f, 0.18f);
    public static readonly Color PineNeedle = new(0.13f, 0.36f, 0.22f);
    public static readonly Color Wood = new(0.55f, 0.4f, 0.26f);

    // Markers and beach things
    public static readonly Color BuoyRed = new(0.86f, 0.16f, 0.12f);
    public static readonly Color BuoyYellow = new(0.98f, 0.78f, 0.12f);
    public static readonly Color White = new(0.95f, 0.95f, 0.93f);
    public static readonly Color ParasolRed = new(0.9f, 0.26f, 0.22f);
    public static readonly Color ParasolBlue = new(0.2f, 0.45f, 0.85f);

    // Under water
    public static readonly Color UnderwaterAmbient = new(0.2f, 0.46f, 0.56f);
    public static readonly Color UnderwaterFog = new(0.04f, 0.3f, 0.4f);
    public static readonly Color UnderwaterSkyTop = new(0.16f, 0.52f, 0.62f);
    /// <summary>
    /// Equal to UnderwaterFog, so whatever fades fully into the fog matches the horizon behind it.
    /// Change the two together.
    /// </summary>
    public static readonly Color UnderwaterSkyHorizon = new(0.04f, 0.3f, 0.4f);
    public static readonly Color SeabedSand = new(0.76f, 0.7f, 0.54f);
    public static readonly Color SeabedDark = new(0.42f, 0.44f, 0.36f);
    public static readonly Color SeabedRock = new(0.4f, 0.44f, 0.46f);
    /// <summary>
    /// Tints a mesh whose own vertex colours are nearly white, unlike WreckWood, which is baked
    /// into the wreck's mesh.
    /// </summary>
    public static readonly Color Kelp = new(0.5f, 0.6f, 0.2f);
    public static readonly Color SeaGrass = new(0.3f, 0.55f, 0.25f);
    public static readonly Color CoralPink = new(0.95f, 0.45f, 0.58f);
    public static readonly Color CoralOrange = new(0.98f, 0.55f, 0.24f);
    public static readonly Color CoralPurple = new(0.6f, 0.36f, 0.78f);
    public static readonly Color CoralYellow = new(0.95f, 0.85f, 0.34f);
    public static readonly Color CoralTeal = new(0.25f, 0.75f, 0.7f);
    public static readonly Color LightShaft = new(0.85f, 0.97f, 1f, 0.14f);
    public static readonly Color WreckWood = new(0.46f, 0.38f, 0.28f);

    /// <summary>The colour nudged lighter or darker by up to <paramref name="amount"/>, for per-face variety.</summary>
    public static Color Vary(Color c, float t, float amount)
    {
        // Maps t from 0 to 1 onto a factor from 1 - amount to 1 + amount, with 0.5 leaving the
        // colour as it is. For amount 0.15, t = 0 gives 0.85 and t = 1 gives 1.15. A t outside
        // that range is not clamped and goes beyond amount.
        float k = 1f + (t * 2f - 1f) * amount;
        // Clamping stops bright channels at 1, so pure white can only get darker: any t above 0.5
        // returns it unchanged. Alpha is passed through unscaled.
        return new Color(Mathf.Clamp01(c.r * k), Mathf.Clamp01(c.g * k), Mathf.Clamp01(c.b * k), c.a);
    }
}
