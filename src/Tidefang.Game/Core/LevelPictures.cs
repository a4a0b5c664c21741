using Tidefang.Game.Content;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Core;

/// <summary>
/// The levels' pictures (the ladders' buttons, the house ads), painted in code: a surface level is a sunny sea
/// under sky with an island and a fin cutting the waves; an underwater level is blue depth with light shafts, a
/// reef and a shark.
/// Each level's sun, island and reef sit a little differently; the locked picture is the same scene
/// drained of colour and light. Painted once per process and shared by both ladders.
/// </summary>
public static class LevelPictures
{
    public const int Width = 192, Height = 128;

    // Keyed by the picture's look as well as its number: a test's table may play a number in the other world.
    private static readonly Dictionary<(int level, bool surface, bool locked), Sprite> Cache = new();
    private static readonly object Gate = new();

    public static Sprite Unlocked(int level) => Get(level, locked: false);

    public static Sprite Locked(int level) => Get(level, locked: true);

    /// <summary>True for a level played on the surface, false for one played underwater.</summary>
    public static bool IsSurface(int level)
        => LevelScenes.TryGet(level, out _, out var play) && play == StaticVariables.e_GamePlay.Surface;

    private static Sprite Get(int level, bool locked)
    {
        bool surface = LevelContents.PlanOf(level).IsSurface;
        lock (Gate)
        {
            if (Cache.TryGetValue((level, surface, locked), out var made)) return made;
            var canvas = new PicturePainter(Width, Height);
            if (surface) PaintSurface(canvas, level); else PaintUnderwater(canvas, level);
            if (locked) canvas.Drain(0.82f, 0.5f);
            var tex = canvas.ToTexture((locked ? "LevelLocked_" : "Level_") + level);
            var sprite = Sprite.FromTexture(tex);
            sprite.name = tex.name;
            Cache[(level, surface, locked)] = sprite;
            return sprite;
        }
    }

    private static void PaintSurface(PicturePainter p, int level)
    {
        var rng = new Rng(300 + level * 17);
        float horizon = 0.46f;
        p.VerticalGradient(0f, horizon, Palette.SkyTop, Palette.SkyHorizon);
        p.VerticalGradient(horizon, 1f, new Color(0.1f, 0.6f, 0.68f), Palette.SeaDeep);
        float sunX = rng.Range(0.18f, 0.82f), sunY = rng.Range(0.12f, 0.26f);
        p.Disc(sunX, sunY, 0.16f, new Color(1f, 0.95f, 0.7f, 0.25f));
        p.Disc(sunX, sunY, 0.075f, new Color(1f, 0.97f, 0.82f, 1f));
        for (int c = 0; c < 2; c++)
        {
            float cx = rng.Range(0.1f, 0.9f), cy = rng.Range(0.08f, 0.3f);
            p.Ellipse(cx, cy, 0.13f, 0.035f, new Color(1f, 1f, 1f, 0.75f));
            p.Ellipse(cx + 0.05f, cy - 0.025f, 0.07f, 0.03f, new Color(1f, 1f, 1f, 0.8f));
        }
        // An island on the horizon: sand rim, green hill, a palm.
        float ix = rng.Range(0.2f, 0.8f), iw = rng.Range(0.16f, 0.26f);
        p.Ellipse(ix, horizon, iw, 0.06f, Palette.Sand);
        p.Ellipse(ix, horizon - 0.01f, iw * 0.8f, 0.12f, Palette.Grass, upperHalfOnly: true);
        p.Line(ix + iw * 0.3f, horizon - 0.08f, ix + iw * 0.38f, horizon - 0.22f, 0.012f, Palette.PalmBark);
        p.Ellipse(ix + iw * 0.38f, horizon - 0.22f, 0.06f, 0.022f, Palette.LeafDark);
        // Wave lines, closer and wider towards the front.
        for (int w = 0; w < 7; w++)
        {
            float y = horizon + 0.05f + w * w * 0.011f + w * 0.02f;
            p.Wave(y, 0.004f + w * 0.0012f, 10f + w * 2f, rng.Range(0f, 6f), new Color(0.85f, 0.97f, 1f, 0.35f));
        }
        // A fin with its wake.
        float fx = rng.Range(0.3f, 0.7f), fy = 0.8f;
        p.Ellipse(fx - 0.08f, fy + 0.02f, 0.16f, 0.018f, new Color(1f, 1f, 1f, 0.6f));
        p.Triangle(fx - 0.06f, fy + 0.015f, fx + 0.04f, fy + 0.015f, fx + 0.02f, fy - 0.17f, new Color(0.24f, 0.28f, 0.32f, 1f));
    }

    private static void PaintUnderwater(PicturePainter p, int level)
    {
        var rng = new Rng(700 + level * 23);
        p.VerticalGradient(0f, 1f, new Color(0.22f, 0.66f, 0.74f), new Color(0.02f, 0.18f, 0.3f));
        p.Wave(0.05f, 0.02f, 7f, rng.Range(0f, 6f), new Color(0.7f, 0.95f, 1f, 0.45f));
        for (int r = 0; r < 3; r++)
        {
            float x = rng.Range(0.1f, 0.9f);
            p.Line(x, -0.05f, x - 0.25f, 1.05f, rng.Range(0.03f, 0.06f), new Color(0.8f, 1f, 1f, 0.1f));
        }
        // Sand hills along the bottom, with coral and kelp.
        p.Hills(0.82f, 0.05f, 3f + rng.Range(0f, 2f), rng.Range(0f, 6f), Palette.SeabedSand);
        Color[] coral = { Palette.CoralPink, Palette.CoralOrange, Palette.CoralPurple, Palette.CoralYellow };
        for (int k = 0; k < 6; k++)
        {
            float x = rng.Range(0.04f, 0.96f), y = rng.Range(0.82f, 0.93f);
            p.Disc(x, y, rng.Range(0.03f, 0.055f), coral[k % coral.Length]);
        }
        for (int k = 0; k < 3; k++)
        {
            float x = rng.Range(0.05f, 0.95f), h = rng.Range(0.25f, 0.45f);
            p.Line(x, 0.9f, x + rng.Range(-0.04f, 0.04f), 0.9f - h, 0.012f, Palette.Kelp);
        }
        // A shark gliding by: body, tail, dorsal and pectoral fins, pale belly.
        float sx = rng.Range(0.35f, 0.6f), sy = rng.Range(0.38f, 0.5f);
        var body = new Color(0.2f, 0.3f, 0.38f, 1f);
        p.Ellipse(sx, sy, 0.2f, 0.06f, body);
        p.Ellipse(sx + 0.02f, sy + 0.03f, 0.15f, 0.025f, new Color(0.75f, 0.82f, 0.85f, 1f));
        p.Triangle(sx - 0.17f, sy, sx - 0.3f, sy - 0.1f, sx - 0.27f, sy + 0.07f, body);
        p.Triangle(sx - 0.02f, sy - 0.05f, sx + 0.06f, sy - 0.05f, sx - 0.04f, sy - 0.15f, body);
        p.Triangle(sx + 0.02f, sy + 0.04f, sx + 0.09f, sy + 0.04f, sx - 0.02f, sy + 0.12f, body);
        p.Disc(sx + 0.15f, sy - 0.012f, 0.008f, new Color(0.02f, 0.02f, 0.03f, 1f));
        for (int b = 0; b < 6; b++)
            p.Ring(rng.Range(0.05f, 0.95f), rng.Range(0.1f, 0.7f), rng.Range(0.008f, 0.018f), new Color(0.85f, 1f, 1f, 0.6f));
    }
}
