#nullable enable

using Tidefang.Game.Content;
using Tidefang.Game.Content.Sharks;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Platform;

/// <summary>
/// The pictures of the desktop ad cards, painted in code once per process: a shark's portrait in its own
/// colours (the shark card), and the pieces of the rewarded video's animation (its sea, a shark and a fish
/// seen from the side, on clear ground so they swim over the sea).
/// </summary>
public static class AdArt
{
    private static readonly Dictionary<int, Sprite> Portraits = new();
    private static readonly object Gate = new();
    private static Sprite? _sea, _shark, _fish, _fishGold;

    /// <summary>Shark <paramref name="number"/> gliding through blue water, in its top, belly and fin-tip colours.</summary>
    public static Sprite SharkPortrait(int number)
    {
        lock (Gate)
        {
            if (Portraits.TryGetValue(number, out var made)) return made;
            var p = new PicturePainter(240, 160);
            p.VerticalGradient(0f, 1f, new Color(0.2f, 0.62f, 0.74f), new Color(0.02f, 0.16f, 0.28f));
            for (int r = 0; r < 3; r++) p.Line(0.2f + r * 0.3f, -0.05f, r * 0.3f - 0.05f, 1.05f, 0.05f, new Color(0.8f, 1f, 1f, 0.08f));
            p.Hills(0.86f, 0.04f, 3f, number, Palette.SeabedSand);
            PaintShark(p, 0.5f, 0.46f, 0.36f, SharkCatalog.Get(number));
            made = Named(p, "AdShark_" + number);
            Portraits[number] = made;
            return made;
        }
    }

    /// <summary>The video's sea: light from above, shafts, sand hills with coral and kelp. Opaque.</summary>
    public static Sprite Sea => Made(ref _sea, () =>
    {
        var p = new PicturePainter(384, 168);
        var rng = new Rng(41);
        p.VerticalGradient(0f, 1f, new Color(0.24f, 0.7f, 0.78f), new Color(0.02f, 0.2f, 0.32f));
        p.Wave(0.04f, 0.02f, 9f, 1f, new Color(0.75f, 0.96f, 1f, 0.45f));
        for (int r = 0; r < 4; r++)
        {
            float x = rng.Range(0.1f, 0.95f);
            p.Line(x, -0.05f, x - 0.22f, 1.05f, rng.Range(0.04f, 0.08f), new Color(0.8f, 1f, 1f, 0.09f));
        }
        p.Hills(0.84f, 0.05f, 4f, 2f, Palette.SeabedSand);
        Color[] coral = { Palette.CoralPink, Palette.CoralOrange, Palette.CoralPurple, Palette.CoralYellow };
        for (int k = 0; k < 9; k++) p.Disc(rng.Range(0.03f, 0.97f), rng.Range(0.85f, 0.95f), rng.Range(0.03f, 0.05f), coral[k % coral.Length]);
        for (int k = 0; k < 5; k++)
        {
            float x = rng.Range(0.04f, 0.96f), h = rng.Range(0.25f, 0.5f);
            p.Line(x, 0.92f, x + rng.Range(-0.03f, 0.03f), 0.92f - h, 0.014f, Palette.Kelp);
        }
        return Named(p, "AdVideoSea");
    });

    /// <summary>A great white seen from the side, facing right, on clear ground.</summary>
    public static Sprite Shark => Made(ref _shark, () =>
    {
        var p = new PicturePainter(200, 80, clear: true);
        PaintShark(p, 0.5f, 0.52f, 0.46f, SharkCatalog.Get(7));
        return Named(p, "AdVideoShark");
    });

    /// <summary>A small striped reef fish facing right, on clear ground; <paramref name="gold"/> for the yellow kind.</summary>
    public static Sprite Fish(bool gold) => gold
        ? Made(ref _fishGold, () => PaintFish(new Color(1f, 0.82f, 0.2f), "AdVideoFishGold"))
        : Made(ref _fish, () => PaintFish(new Color(1f, 0.5f, 0.18f), "AdVideoFish"));

    private static Sprite PaintFish(Color body, string name)
    {
        var p = new PicturePainter(48, 28, clear: true);
        p.Triangle(0.3f, 0.5f, 0.02f, 0.12f, 0.02f, 0.88f, body);
        p.Ellipse(0.58f, 0.5f, 0.38f, 0.36f, body);
        p.Line(0.5f, 0.2f, 0.5f, 0.8f, 0.12f, new Color(1f, 1f, 1f, 0.85f));
        p.Disc(0.8f, 0.42f, 0.07f, new Color(0.05f, 0.05f, 0.08f, 1f));
        return Named(p, name);
    }

    /// <summary>
    /// A shark in profile facing right, centred at (<paramref name="cx"/>, <paramref name="cy"/>), <paramref name="half"/>
    /// of the picture's width from its centre to its snout: body, belly, tail, fins, gills and eye.
    /// </summary>
    private static void PaintShark(PicturePainter p, float cx, float cy, float half, SharkDesign d)
    {
        var top = d.Top;
        top.a = 1f;
        var belly = d.Underside;
        belly.a = 1f;
        var tip = d.FinTip.a > 0f ? d.FinTip : top;
        float h = half * 0.55f;   // body height in picture units, as the canvas is wider than tall
        p.Triangle(cx - half * 0.78f, cy, cx - half * 1.08f, cy - h * 1.1f, cx - half * 0.92f, cy, tip);   // upper tail lobe
        p.Triangle(cx - half * 0.78f, cy, cx - half * 1.02f, cy + h * 0.7f, cx - half * 0.92f, cy, tip);   // lower lobe
        p.Ellipse(cx - half * 0.6f, cy, half * 0.28f, h * 0.22f, top);                                     // tail stock
        p.Ellipse(cx, cy, half * 0.82f, h * 0.5f, top);                                                    // body
        p.Ellipse(cx + half * 0.06f, cy + h * 0.22f, half * 0.66f, h * 0.26f, belly);                      // pale belly
        p.Triangle(cx - half * 0.12f, cy - h * 0.42f, cx + half * 0.2f, cy - h * 0.42f, cx - half * 0.2f, cy - h * 1.2f, tip); // dorsal fin
        p.Triangle(cx + half * 0.1f, cy + h * 0.3f, cx + half * 0.32f, cy + h * 0.3f, cx - half * 0.05f, cy + h * 0.95f, top); // pectoral fin
        for (int g = 0; g < 3; g++)
            p.Line(cx + half * (0.38f + g * 0.06f), cy - h * 0.22f, cx + half * (0.36f + g * 0.06f), cy + h * 0.12f, 0.006f, new Color(0f, 0f, 0f, 0.35f));
        p.Disc(cx + half * 0.62f, cy - h * 0.12f, h * 0.07f, d.Eye.a > 0f ? d.Eye : Color.black);
        p.Line(cx + half * 0.5f, cy + h * 0.2f, cx + half * 0.74f, cy + h * 0.12f, 0.008f, new Color(0.15f, 0.02f, 0.04f, 0.8f)); // mouth
    }

    private static Sprite Made(ref Sprite? slot, Func<Sprite> paint)
    {
        lock (Gate) return slot ??= paint();
    }

    private static Sprite Named(PicturePainter p, string name)
    {
        var tex = p.ToTexture(name);
        var sprite = Sprite.FromTexture(tex);
        sprite.name = name;
        return sprite;
    }
}
