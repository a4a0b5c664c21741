/*
 * Turns a SharkDesign into six meshes and the joint positions needed to assemble them, and keeps
 * the result for reuse. For looks the design up by Number under a lock and calls Build on a miss.
 * Build makes one SharkBodyShape, works out the pivots from it, then passes both to a builder
 * method per part; each fills its own SharkMeshBuilder. Parts that move are built relative to
 * their joint, so the pivot subtracted from the vertices must be the one stored here. Patterns
 * draw from a seeded sequence, which makes the order of the draws part of a shark's look.
 */
#nullable enable

namespace Tidefang.Game.Content.Sharks;

/// <summary>
/// The meshes of one shark design and the joints they hang from. Built once per design and shared by
/// every shark made from it (meshes are never changed after building).
/// </summary>
public sealed class SharkMeshes
{
    /// <summary>Where the tail's moving half begins along the body.</summary>
    internal const float TailJoint = 0.6f;

    /// <summary>
    /// Front and Eyes are in the model's space, Rear is relative to RearPivot and Jaw to JawHinge.
    /// Caudal has its origin at the tail base and Blood at the middle of its main blob.
    /// </summary>
    public required Mesh Front, Rear, Caudal, Jaw, Eyes, Blood;
    /// <summary>Joints in the model's space (Rear) and relative to their parent joint (Caudal).</summary>
    public Vector3 RearPivot, CaudalPivot, JawHinge, Mouth;
    /// <summary>
    /// Copied from the shape, in metres: 0.171 and 1.8 * 0.8 = 1.44 for shark 1.
    /// </summary>
    public float Radius, BodyLength;

    public int TriangleCount => Front.triangleCount + Rear.triangleCount + Caudal.triangleCount + Jaw.triangleCount + Eyes.triangleCount + Blood.triangleCount;

    /// <summary>
    /// Keyed by Number, not by the design object: a second design with the same number gets the
    /// meshes of the first. Entries are not removed.
    /// </summary>
    private static readonly Dictionary<int, SharkMeshes> Cache = new();

    public static SharkMeshes For(SharkDesign design)
    {
        // Building happens inside the lock, so two threads asking for the same shark cannot build
        // it twice; callers for other sharks wait meanwhile.
        lock (Cache)
        {
            // The entry is stored after Build returns, so a build that throws leaves nothing
            // behind and the next call tries again.
            if (!Cache.TryGetValue(design.Number, out var m))
                Cache[design.Number] = m = Build(design);
            return m;
        }
    }

    private static SharkMeshes Build(SharkDesign d)
    {
        var shape = new SharkBodyShape(d);
        float R = shape.Radius;
        // On the body's centre line, so the rear half bends about its own middle instead of about
        // a point on the skin.
        var rearPivot = shape.Centre(TailJoint);
        Vector3 jawCentre = shape.Centre(d.MouthAt);
        shape.Section(d.MouthAt, out _, out _, out float hbHinge, out _);
        // A quarter of the way down from the centre line to the belly, inside the body, at the
        // back end of the mouth.
        var jawHinge = jawCentre + new Vector3(0f, -0.25f * hbHinge, 0f);
        // CaudalPivot is relative to RearPivot: for shark 1 it lies 0.4 * 1.44 = 0.576 m behind
        // it. Mouth is the belly point halfway along the mouth, t = 0.095 with the default 0.15
        // and 0.04.
        return new SharkMeshes
        {
            Radius = shape.Radius, BodyLength = shape.BodyLength,
            RearPivot = rearPivot,
            CaudalPivot = shape.Centre(1f) - rearPivot,
            JawHinge = jawHinge,
            Mouth = shape.Skin((d.MouthAt + d.MouthFront) * 0.5f, 180f),
            Front = BuildFront(d, shape),
            Eyes = BuildEyes(d, shape),
            Rear = BuildRear(d, shape, rearPivot),
            Caudal = BuildCaudal(d, shape),
            Jaw = BuildJaw(d, shape, jawHinge),
            Blood = BuildBlood(R),
        };
    }

    private static Color FinTipOr(SharkDesign d, Color fallback) => d.FinTip.a > 0.01f ? d.FinTip : fallback;

    private static Mesh BuildFront(SharkDesign d, SharkBodyShape shape)
    {
        var b = new SharkMeshBuilder();
        float R = shape.Radius, L = d.Length;
        int rings = d.Pattern == SharkPattern.Stripes ? 14 : 11;
        SharkSkin.Hull(b, shape, 0f, TailJoint, rings, 12, 1.6f, Vector3.zero, false);

        Color finTip = FinTipOr(d, d.Top * 0.8f);
        // Dorsal fin.
        Vector3 lead = shape.Skin(0.31f, 0f, -0.05f * R), trail = shape.Skin(0.46f, 0f, -0.05f * R);
        // The tip is measured from the rear root point, up by the fin's height and slightly back
        // (+z is forward). Both root points sit 0.05 R under the skin so that no gap shows along
        // the base.
        Vector3 tip = trail + new Vector3(0f, d.DorsalHeight * L, -0.045f * L);
        SharkSkin.Fin(b, lead, trail, tip, 0.14f * R, d.Top, finTip);
        // Pectoral fins, swept down and back.
        for (int side = -1; side <= 1; side += 2)
        {
            // Multiplying the angle by side mirrors the fin: 112° is a little below the right
            // flank, -112° the same place on the left.
            Vector3 pl = shape.Skin(0.24f, side * 112f, -0.05f * R), pt = shape.Skin(0.33f, side * 118f, -0.05f * R);
            Vector3 dir = new Vector3(side * 0.8f, -0.32f, -0.5f).normalized;
            SharkSkin.Fin(b, pl, pt, pl + dir * (d.PectoralLength * L), 0.1f * R, d.Top * 0.95f, finTip, 0.12f, 0.08f);
        }
        // Gill slits.
        Color gill = d.Top * 0.62f; gill.a = 1f;
        for (int g = 0; g < 5; g++)
        {
            // The five slits run from t = 0.18 to 0.26, just behind the default mouth hinge at
            // 0.15.
            float t = 0.18f + g * 0.02f;
            SharkSkin.Band(b, shape, t, 0.003f, 66f, 110f, 3, 0.012f * R, gill, Vector3.zero);
            SharkSkin.Band(b, shape, t, 0.003f, -110f, -66f, 3, 0.012f * R, gill, Vector3.zero);
        }
        // Upper teeth along the mouth's rim, hidden behind the closed jaw.
        for (int side = -1; side <= 1; side += 2)
        {
            // The row starts 25° from the belly line at the front and spreads to 62° at the hinge.
            // Both lie within the jaw's 68° to each side and below its raised shell, which is what
            // hides them.
            Vector3 from = shape.Skin(d.MouthFront + 0.012f, 180f - side * 25f, -0.02f * R);
            Vector3 to = shape.Skin(d.MouthAt - 0.01f, 180f - side * 62f, -0.02f * R);
            SharkSkin.Teeth(b, from, to, 6, new Vector3(0f, -0.16f * R, 0f), new Vector3(side, 0f, 0f));
        }
        AddHead(b, d, shape);
        // Stops at the joint, where BuildRear takes the pattern up, so the moving half carries its
        // own markings.
        AddPattern(b, d, shape, 0.02f, TailJoint, Vector3.zero);
        for (int s = 0; s < d.Spines; s++)
        {
            // Spreads the spines evenly from t = 0.1 to 0.29, ahead of the dorsal fin's root at
            // 0.31; six spines are 0.038 apart. The Max avoids 0 / 0 for a single spine, which
            // would give NaN positions.
            float t = 0.1f + 0.19f * s / Math.Max(1, d.Spines - 1);
            Vector3 sl = shape.Skin(t, 0f, -0.04f * R), st = shape.Skin(t + 0.03f, 0f, -0.04f * R);
            SharkSkin.Fin(b, sl, st, st + new Vector3(0f, 0.035f * L, -0.025f * L), 0.1f * R, d.Top * 0.8f, finTip, 0.1f, 0.05f);
        }
        return b.Build($"{d.Name} body");
    }

    /// <summary>
    /// Pointed and Broad heads add nothing here; the broad one gets its form from
    /// SharkBodyShape.Section.
    /// </summary>
    private static void AddHead(SharkMeshBuilder b, SharkDesign d, SharkBodyShape shape)
    {
        float R = shape.Radius, L = d.Length;
        switch (d.Head)
        {
            case SharkHead.Hammer:
            {
                // The wide, flat blade of the head, swept a little back at its ends.
                Vector3 c = shape.Centre(0.05f) + new Vector3(0f, 0.1f * R, 0f);
                // Reaches 0.14 L to each side, 0.448 m on the 3.2 m Hammerhead. BuildEyes places
                // the eyes at 0.135 L from the same centre, so change the two together.
                b.Ellipsoid(c, new Vector3(0.14f * L, 0.32f * R, 0.045f * L), d.Top, 5, 12);
                break;
            }
            case SharkHead.Goblin:
            {
                // A long, flat blade of a snout over the jaws.
                var c = new Vector3(0f, shape.Centre(0.02f).y + 0.25f * R, shape.NoseZ + 0.03f * L);
                // Centred 0.03 L ahead of the nose with a half-length of 0.085 L: on a 4 m shark
                // it sticks out 0.46 m and its back 0.22 m stays rooted in the head.
                b.Ellipsoid(c, new Vector3(0.42f * R, 0.2f * R, 0.085f * L), Color.Lerp(d.Top, d.Underside, 0.3f), 4, 8);
                break;
            }
        }
    }

    private static void AddPattern(SharkMeshBuilder b, SharkDesign d, SharkBodyShape shape, float t0, float t1, Vector3 origin)
    {
        // Glow spots are left to BuildEyes, which puts them in the mesh that shares the eyes'
        // colour.
        if (d.PatternCount <= 0 || d.Pattern == SharkPattern.GlowSpots) return;
        float R = shape.Radius;
        // The tail's range starts beyond 0.3 and gets another seed, so it does not repeat the
        // body's sequence.
        uint seed = (uint)(d.Number * 7919 + (t0 > 0.3f ? 104729 : 0));
        if (d.Pattern == SharkPattern.Stripes)
        {
            // PatternCount is meant for the whole length and each part takes its share, rounded
            // down but at least one. The Tiger Shark's 26 give 15 on the body (26 * 0.58) and 9 on
            // the tail (26 * 0.37).
            int n = Math.Max(1, (int)(d.PatternCount * (t1 - t0)));
            for (int i = 0; i < n; i++)
            {
                // Takes the middle of each of n equal slots, which keeps stripes off the ends of
                // the range.
                float t = t0 + (t1 - t0) * (i + 0.5f) / n;
                float reach = 55f + 25f * Hash01(ref seed);
                SharkSkin.Band(b, shape, t, 0.006f + 0.004f * Hash01(ref seed), -reach, reach, 6, 0.01f * R, d.PatternColor, origin);
            }
        }
        else if (d.Pattern == SharkPattern.Spots)
        {
            int n = Math.Max(1, (int)(d.PatternCount * (t1 - t0)));
            for (int i = 0; i < n; i++)
            {
                float t = t0 + (t1 - t0) * Hash01(ref seed);
                // Stays within 105° of the top of the back, leaving the belly plain. Place, angle
                // and size are drawn in that order; an extra draw would shift the spots that
                // follow.
                float ang = -105f + 210f * Hash01(ref seed);
                SharkSkin.Spot(b, shape, t, ang, R * (0.045f + 0.03f * Hash01(ref seed)) * shape.Thickness(t), 0.012f * R, d.PatternColor, origin);
            }
        }
    }

    /// <summary>A small deterministic sequence for pattern placement (the same shark looks the same every run).</summary>
    private static float Hash01(ref uint state)
    {
        // Relies on unsigned overflow wrapping around, so it must not run in a checked context.
        state = state * 1664525u + 1013904223u;
        // Keeps the upper 24 bits and divides by 2^24. A float holds 24 bits exactly, so the
        // result can be 0 but never reaches 1.
        return (state >> 8) / 16777216f;
    }

    private static Mesh BuildEyes(SharkDesign d, SharkBodyShape shape)
    {
        var b = new SharkMeshBuilder();
        float R = shape.Radius, L = d.Length;
        // The floor of 0.012 m takes effect for bodies with a radius under 0.12 m.
        float r = MathF.Max(0.1f * R, 0.012f);
        for (int side = -1; side <= 1; side += 2)
        {
            // A hammerhead's eyes go near the ends of the blade; other eyes sit on the skin above
            // the flank, sunk by 0.3 of their radius so they do not float.
            Vector3 p = d.Head == SharkHead.Hammer
                ? shape.Centre(0.05f) + new Vector3(side * 0.135f * L, 0.12f * R, 0f)
                : shape.Skin(0.085f, side * 64f, -0.3f * r);
            b.Ellipsoid(p, new Vector3(r, r, r * 1.2f), d.Eye, 4, 6);
        }
        if (d.Pattern == SharkPattern.GlowSpots)
        {
            uint seed = (uint)d.Number * 31337u;
            for (int i = 0; i < d.PatternCount; i++)
            {
                // Ends below t = 0.57, short of the joint at 0.6: this mesh is in the model's
                // space and would not follow the tail.
                float t = 0.12f + 0.45f * Hash01(ref seed);
                // Even and odd spots go to opposite flanks, so 30 spots make 15 a side.
                float ang = (i % 2 == 0 ? 1f : -1f) * (85f + 30f * Hash01(ref seed));
                SharkSkin.Spot(b, shape, t, ang, 0.05f * R * shape.Thickness(t) + 0.01f, 0.015f * R, d.Eye, Vector3.zero);
            }
        }
        return b.Build($"{d.Name} eyes");
    }

    private static Mesh BuildRear(SharkDesign d, SharkBodyShape shape, Vector3 pivot)
    {
        var b = new SharkMeshBuilder();
        float R = shape.Radius, L = d.Length;
        // Starts 0.04 before the joint, so it overlaps the front hull and the seam stays covered
        // as the tail swings.
        SharkSkin.Hull(b, shape, TailJoint - 0.04f, 1f, 6, 10, 1f, pivot, true);
        Color finTip = FinTipOr(d, d.Top * 0.8f);
        // Second dorsal, anal and pelvic fins.
        Vector3 lead = shape.Skin(0.8f, 0f, -0.04f * R) - pivot, trail = shape.Skin(0.86f, 0f, -0.04f * R) - pivot;
        SharkSkin.Fin(b, lead, trail, trail + new Vector3(0f, 0.03f * L, -0.02f * L), 0.1f * R, d.Top, finTip);
        lead = shape.Skin(0.82f, 180f, -0.04f * R) - pivot; trail = shape.Skin(0.88f, 180f, -0.04f * R) - pivot;
        SharkSkin.Fin(b, lead, trail, trail + new Vector3(0f, -0.025f * L, -0.02f * L), 0.1f * R, d.Underside, finTip);
        for (int side = -1; side <= 1; side += 2)
        {
            lead = shape.Skin(0.64f, side * 150f, -0.04f * R) - pivot; trail = shape.Skin(0.7f, side * 152f, -0.04f * R) - pivot;
            SharkSkin.Fin(b, lead, trail, trail + new Vector3(side * 0.03f * L, -0.03f * L, -0.02f * L), 0.08f * R, d.Top, finTip);
        }
        AddPattern(b, d, shape, TailJoint, 0.97f, pivot);
        return b.Build($"{d.Name} tail");
    }

    private static Mesh BuildCaudal(SharkDesign d, SharkBodyShape shape)
    {
        var b = new SharkMeshBuilder();
        // Thickness(1) equals Peduncle, so rp is the radius at which the body ends; 0.029 m for
        // shark 1.
        float rp = shape.Radius * d.Peduncle, span = d.TailSpan * d.Length;
        Color finTip = FinTipOr(d, d.Top * 0.85f);
        // Reaches 1.4 rp forward into the rear part and 3 rp back, bridging the joint between tail
        // and fin.
        b.Ellipsoid(new Vector3(0f, 0f, -rp * 0.8f), new Vector3(rp * 0.8f, rp, rp * 2.2f), d.Top, 4, 8);
        Vector3 upTip, lowTip;
        float bow = 0.16f;
        switch (d.Tail)
        {
            case SharkTail.Lunate: upTip = new Vector3(0f, span * 0.5f, -span * 0.45f); lowTip = new Vector3(0f, -span * 0.46f, -span * 0.4f); break;
            // The upper lobe trails 1.7 spans: 2.06 m on the 5.5 m Thresher, whose span is 1.21 m.
            case SharkTail.Thresher: upTip = new Vector3(0f, span * 0.3f, -span * 1.7f); lowTip = new Vector3(0f, -span * 0.22f, -span * 0.22f); bow = 0.06f; break;
            default: upTip = new Vector3(0f, span * 0.6f, -span * 0.55f); lowTip = new Vector3(0f, -span * 0.34f, -span * 0.24f); break;
        }
        SharkSkin.Fin(b, new Vector3(0f, rp * 0.8f, rp * 0.8f), new Vector3(0f, -rp * 0.3f, -rp * 2f), upTip, rp * 0.45f, d.Top, finTip, bow, 0.1f);
        SharkSkin.Fin(b, new Vector3(0f, -rp * 0.8f, rp * 0.6f), new Vector3(0f, rp * 0.2f, -rp * 2f), lowTip, rp * 0.4f, d.Top, finTip, bow, 0.1f);
        return b.Build($"{d.Name} caudal fin");
    }

    private static Mesh BuildJaw(SharkDesign d, SharkBodyShape shape, Vector3 hinge)
    {
        var b = new SharkMeshBuilder();
        float R = shape.Radius;
        const int stations = 4, pieces = 6;
        // Centred on the belly at 180°, 68° to each side.
        const float from = 112f, to = 248f;
        float lift = 0.05f * R;
        var rows = new int[stations + 1][];
        for (int i = 0; i <= stations; i++)
        {
            // Runs forward from the hinge, so row 0 is the hinge end and the last row the chin.
            // Code below depends on that order.
            float t = d.MouthAt + (d.MouthFront - d.MouthAt) * i / stations;
            rows[i] = new int[pieces + 1];
            for (int k = 0; k <= pieces; k++)
            {
                float ang = from + (to - from) * k / pieces;
                var c = Color.Lerp(d.Underside, d.Top, MathF.Abs(k - pieces * 0.5f) / pieces * 0.6f);
                rows[i][k] = b.Vertex(shape.Skin(t, ang, lift) - hinge, c);
            }
        }
        // Outer shell.
        for (int i = 0; i < stations; i++)
            for (int k = 0; k < pieces; k++)
            {
                float t = d.MouthAt + (d.MouthFront - d.MouthAt) * (i + 0.5f) / stations;
                // Only the normal at the middle of the patch is wanted; Quad uses it to turn the
                // front face outward.
                shape.Skin(t, from + (to - from) * (k + 0.5f) / pieces, 0f, out Vector3 n);
                b.Quad(rows[i][k], rows[i][k + 1], rows[i + 1][k + 1], rows[i + 1][k], n);
            }
        // The inside of the mouth: a red floor between the rims, closed at the hinge and the chin.
        var left = new int[stations + 1];
        // These are filled from k = pieces, the 248° rim on the -x side; left takes k = 0, the
        // 112° rim on the +x side.
        var right = new int[stations + 1];
        for (int i = 0; i <= stations; i++)
        {
            // The rim points are added again because a vertex carries one colour and the shell's
            // are skin-coloured.
            left[i] = b.Vertex(b[rows[i][0]], SharkSkin.MouthRed);
            right[i] = b.Vertex(b[rows[i][pieces]], SharkSkin.MouthRed);
        }
        for (int i = 0; i < stations; i++) b.Quad(left[i], left[i + 1], right[i + 1], right[i], Vector3.up);
        // Zero is the hinge itself, as the hinge was subtracted from the jaw's points.
        int hingeMid = b.Vertex(Vector3.zero, SharkSkin.MouthRed);
        for (int k = 0; k < pieces; k++) b.FlatTriangle(b[hingeMid], b[rows[0][k]], b[rows[0][k + 1]], SharkSkin.MouthRed, Vector3.back);
        Vector3 chin = (b[rows[stations][0]] + b[rows[stations][pieces]]) * 0.5f;
        for (int k = 0; k < pieces; k++) b.FlatTriangle(chin, b[rows[stations][k]], b[rows[stations][k + 1]], d.Underside, Vector3.forward);
        // Lower teeth along both rims, pointing up.
        SharkSkin.Teeth(b, b[rows[stations][0]], b[rows[0][0]], 6, new Vector3(0f, 0.15f * R, 0f), Vector3.right);
        SharkSkin.Teeth(b, b[rows[stations][pieces]], b[rows[0][pieces]], 6, new Vector3(0f, 0.15f * R, 0f), Vector3.left);
        return b.Build($"{d.Name} jaw");
    }

    private static Mesh BuildBlood(float R)
    {
        var b = new SharkMeshBuilder();
        var red = new Color(0.55f, 0.02f, 0.03f, 0.75f);
        // Half the body's radius, but at least 0.12 m: shark 1 would get 0.086 m and is raised to
        // the floor, while shark 15 gets 1.08 m.
        float r = MathF.Max(R * 0.5f, 0.12f);
        b.Ellipsoid(Vector3.zero, new Vector3(r, r * 0.8f, r), red, 4, 8);
        b.Ellipsoid(new Vector3(r * 0.9f, -r * 0.3f, -r * 0.5f), new Vector3(r * 0.6f, r * 0.5f, r * 0.6f), red, 3, 6);
        b.Ellipsoid(new Vector3(-r * 0.8f, -r * 0.2f, -r * 0.7f), new Vector3(r * 0.55f, r * 0.5f, r * 0.6f), red, 3, 6);
        b.Ellipsoid(new Vector3(0f, -r * 0.7f, r * 0.4f), new Vector3(r * 0.5f, r * 0.45f, r * 0.5f), red, 3, 6);
        return b.Build("blood cloud");
    }
}
