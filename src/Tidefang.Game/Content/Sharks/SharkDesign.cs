#nullable enable

namespace Tidefang.Game.Content.Sharks;

public enum SharkHead { Pointed, Hammer, Goblin, Broad }

public enum SharkTail { Heterocercal, Lunate, Thresher }

public enum SharkPattern { None, Stripes, Spots, GlowSpots }

/// <summary>
/// Everything that makes one playable shark what it is: its shape and colours, and the tuning its
/// controller, body and camera get. Lengths are in metres; shape ratios are relative to the length.
/// </summary>
public sealed class SharkDesign
{
    public int Number;
    public required string Name;

    // ---- shape ----
    /// <summary>Nose to tail tip.</summary>
    public float Length = 2f;
    /// <summary>Greatest half-height of the body over the length.</summary>
    public float Girth = 0.1f;
    /// <summary>Half-width over half-height of the body.</summary>
    public float Width = 0.9f;
    /// <summary>Where along the body (0 nose, 1 tail base) it is thickest.</summary>
    public float GirthAt = 0.33f;
    /// <summary>Radius of the tail stalk over the greatest radius.</summary>
    public float Peduncle = 0.17f;
    /// <summary>Curve of the snout: small is blunt and round, near 1 is a sharp cone.</summary>
    public float Snout = 0.55f;
    /// <summary>Half-bottom over half-top of the body: below 1 flattens the belly.</summary>
    public float Belly = 0.85f;
    public SharkHead Head = SharkHead.Pointed;
    public SharkTail Tail = SharkTail.Heterocercal;
    /// <summary>Height of the caudal fin over the length.</summary>
    public float TailSpan = 0.26f;
    public float DorsalHeight = 0.12f;
    public float PectoralLength = 0.16f;
    /// <summary>Where the mouth's hinge sits along the body; the jaw reaches from here towards the nose.</summary>
    public float MouthAt = 0.15f;
    public float MouthFront = 0.04f;
    /// <summary>Spines along the back (mythic sharks), 0 for none.</summary>
    public int Spines;

    // ---- colours ----
    public Color Top = new(0.42f, 0.46f, 0.5f);
    public Color Underside = new(0.92f, 0.92f, 0.9f);
    /// <summary>Colour of the fin tips; alpha 0 keeps the body colour.</summary>
    public Color FinTip = Color.clear;
    public SharkPattern Pattern;
    public Color PatternColor = Color.black;
    public int PatternCount;
    public Color Eye = new(0.03f, 0.03f, 0.04f);
    /// <summary>Light the eyes and glow spots give off (black for none).</summary>
    public Color Glow = Color.black;

    // ---- tuning ----
    public float Speed = 4f;
    public float MagnitudeLimit = 4f;
    public float Health = 100f;
    public float Damage = 10f;
    public float CameraDistance = 6f;
    public float CameraHeight = 2f;
    public float Mass = 2f;
    /// <summary>Degrees a second the keys or the stick turn the shark at full deflection (desktop steering).</summary>
    public float TurnRate = 120f;
}
