/*
 * Holds the fixed table of playable sharks as SharkDesign objects and hands them out by number.
 * Create runs once, when the class is first used, and fills the Designs array; after that Get
 * checks the number and returns the object at that place. Callers receive the shared object itself
 * rather than a copy, so a field changed through one reference is seen through the others. Two
 * things must stay in step by hand: Count with the length of the array, and each entry's Number
 * with its position, because SharkMeshes caches its meshes and seeds its patterns by Number.
 */
#nullable enable

namespace Tidefang.Game.Content.Sharks;

/// <summary>
/// The fifteen playable sharks, from a small reef shark to the mythic giants. Bigger sharks are faster
/// and tougher: the first takes ten hits (100 health, 10 a hit) at 6 m/s, the last over sixty (300, 4.5)
/// at 12 m/s; each step up the ladder adds health, takes less per hit or swims faster. They are watched
/// from further away as they grow. The keys and the stick turn the small sharks at up to 120° a second,
/// the giants at 90°: a little wider circles for the bigger bodies, still tight enough to turn onto a school.
/// </summary>
public static class SharkCatalog
{
    /// <summary>
    /// Has to equal the number of entries in Create, which nothing checks. Were it larger, Get
    /// would let a number through that runs off the end of the array; were it smaller, the last
    /// sharks could not be reached.
    /// </summary>
    public const int Count = 15;

    /// <summary>
    /// The array reference is readonly but the designs in it have writable fields. Treat them as
    /// constant: meshes already cached for a design would not follow a later change to its shape or
    /// colours.
    /// </summary>
    private static readonly SharkDesign[] Designs = Create();

    /// <summary>The design of shark number 1 to 15.</summary>
    public static SharkDesign Get(int number)
    {
        // Rejects 0, negative numbers and 16 upwards with a message that names the valid range,
        // instead of a bare index error from the array.
        if (number < 1 || number > Count)
            throw new ArgumentOutOfRangeException(nameof(number), $"There is no shark number {number}; sharks are numbered 1 to {Count}");
        // Numbers start at 1 and the array at 0, so shark 1 is entry 0 and shark 15 is entry 14.
        // The lookup goes by position and does not read the entry's Number field.
        return Designs[number - 1];
    }

    /// <summary>
    /// Fixes alpha at 1. For FinTip that is what turns the colour on: SharkMeshes uses a fin tip
    /// colour when its alpha is above 0.01, and the field's default, Color.clear, means none was
    /// given.
    /// </summary>
    private static Color C(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>
    /// Fields an entry leaves out keep the defaults in SharkDesign; no entry sets GirthAt, Peduncle
    /// or Belly, so the sharks share those proportions. Girth is a ratio: shark 1 has a radius of
    /// 0.095 * 1.8 = 0.171 m, shark 15 one of 0.12 * 18 = 2.16 m. Health and Damage are tuned as a
    /// pair: the Mako's 125 / 8.5 means 15 hits against the Tiger Shark's 16 from 135 / 8.5, made
    /// up for by speed. The Leviathan needs no PatternColor, as glow spots are drawn in the Eye
    /// colour.
    /// </summary>
    private static SharkDesign[] Create() => new[]
    {
        new SharkDesign { Number = 1, Name = "Reef Shark", Length = 1.8f, Girth = 0.095f, Top = C(0.46f, 0.47f, 0.44f), FinTip = C(0.95f, 0.95f, 0.93f),
            Speed = 6f, MagnitudeLimit = 6f, Health = 100f, Damage = 10f, CameraDistance = 4.8f, CameraHeight = 1.8f, Mass = 1.2f, TurnRate = 120f },
        new SharkDesign { Number = 2, Name = "Blacktip", Length = 2.2f, Girth = 0.09f, Snout = 0.7f, Top = C(0.55f, 0.55f, 0.52f), FinTip = C(0.05f, 0.05f, 0.06f),
            Speed = 6.5f, MagnitudeLimit = 6.5f, Health = 110f, Damage = 9.5f, CameraDistance = 5.6f, CameraHeight = 2f, Mass = 1.2f, TurnRate = 118f },
        new SharkDesign { Number = 3, Name = "Hammerhead", Length = 3.2f, Girth = 0.085f, Head = SharkHead.Hammer, Top = C(0.5f, 0.55f, 0.56f),
            DorsalHeight = 0.17f, TailSpan = 0.3f, MouthAt = 0.13f, MouthFront = 0.05f,
            Speed = 7f, MagnitudeLimit = 7f, Health = 120f, Damage = 9f, CameraDistance = 7.2f, CameraHeight = 2.4f, Mass = 1.25f, TurnRate = 115f },
        new SharkDesign { Number = 4, Name = "Tiger Shark", Length = 3.8f, Girth = 0.11f, Snout = 0.4f, Top = C(0.47f, 0.46f, 0.37f),
            Pattern = SharkPattern.Stripes, PatternColor = C(0.2f, 0.19f, 0.15f), PatternCount = 26,
            Speed = 7f, MagnitudeLimit = 7.5f, Health = 135f, Damage = 8.5f, CameraDistance = 8f, CameraHeight = 2.7f, Mass = 1.3f, TurnRate = 112f },
        new SharkDesign { Number = 5, Name = "Mako", Length = 3.4f, Girth = 0.085f, Snout = 0.9f, Top = C(0.12f, 0.27f, 0.6f), Underside = C(0.95f, 0.96f, 0.98f),
            Tail = SharkTail.Lunate, TailSpan = 0.28f,
            Speed = 9f, MagnitudeLimit = 9f, Health = 125f, Damage = 8.5f, CameraDistance = 7.6f, CameraHeight = 2.6f, Mass = 1.15f, TurnRate = 115f },
        new SharkDesign { Number = 6, Name = "Bull Shark", Length = 3f, Girth = 0.13f, Snout = 0.33f, Top = C(0.52f, 0.52f, 0.5f), PectoralLength = 0.19f,
            Speed = 7.5f, MagnitudeLimit = 7.5f, Health = 150f, Damage = 8f, CameraDistance = 7.2f, CameraHeight = 2.4f, Mass = 1.35f, TurnRate = 112f },
        new SharkDesign { Number = 7, Name = "Great White", Length = 5f, Girth = 0.12f, Top = C(0.34f, 0.37f, 0.42f), Underside = C(0.96f, 0.96f, 0.95f),
            Tail = SharkTail.Lunate, TailSpan = 0.27f,
            Speed = 8f, MagnitudeLimit = 8.5f, Health = 170f, Damage = 7.5f, CameraDistance = 10.4f, CameraHeight = 3.4f, Mass = 1.3f, TurnRate = 105f },
        new SharkDesign { Number = 8, Name = "Megamouth", Length = 5.5f, Girth = 0.13f, Head = SharkHead.Broad, Snout = 0.25f, Top = C(0.27f, 0.22f, 0.26f),
            Underside = C(0.76f, 0.72f, 0.7f), MouthAt = 0.17f, MouthFront = 0.01f, DorsalHeight = 0.09f,
            Speed = 7.5f, MagnitudeLimit = 8f, Health = 185f, Damage = 7f, CameraDistance = 11.2f, CameraHeight = 3.6f, Mass = 1.4f, TurnRate = 102f },
        new SharkDesign { Number = 9, Name = "Goblin Shark", Length = 4f, Girth = 0.08f, Head = SharkHead.Goblin, Snout = 0.5f, Top = C(0.86f, 0.6f, 0.6f),
            Underside = C(0.96f, 0.82f, 0.8f), Tail = SharkTail.Heterocercal, TailSpan = 0.18f, DorsalHeight = 0.06f, MouthFront = 0.02f, MouthAt = 0.14f,
            Speed = 8f, MagnitudeLimit = 8.5f, Health = 160f, Damage = 7.5f, CameraDistance = 8.8f, CameraHeight = 2.9f, Mass = 1.25f, TurnRate = 108f },
        new SharkDesign { Number = 10, Name = "Whale Shark", Length = 10f, Girth = 0.11f, Width = 1.15f, Head = SharkHead.Broad, Snout = 0.2f, Top = C(0.2f, 0.28f, 0.37f),
            Underside = C(0.86f, 0.88f, 0.86f), Pattern = SharkPattern.Spots, PatternColor = C(0.9f, 0.92f, 0.9f), PatternCount = 90,
            Tail = SharkTail.Lunate, TailSpan = 0.3f, MouthAt = 0.08f, MouthFront = 0.005f, DorsalHeight = 0.1f,
            Speed = 8f, MagnitudeLimit = 9f, Health = 210f, Damage = 6.5f, CameraDistance = 17.6f, CameraHeight = 5.6f, Mass = 1.45f, TurnRate = 95f },
        new SharkDesign { Number = 11, Name = "Thresher", Length = 5.5f, Girth = 0.09f, Top = C(0.36f, 0.31f, 0.46f), Tail = SharkTail.Thresher, TailSpan = 0.22f,
            Speed = 9f, MagnitudeLimit = 9.5f, Health = 190f, Damage = 6.5f, CameraDistance = 11.2f, CameraHeight = 3.6f, Mass = 1.3f, TurnRate = 105f },
        new SharkDesign { Number = 12, Name = "Megalodon", Length = 14f, Girth = 0.125f, Snout = 0.45f, Top = C(0.22f, 0.24f, 0.27f), Underside = C(0.84f, 0.84f, 0.82f),
            FinTip = C(0.1f, 0.1f, 0.11f), Tail = SharkTail.Lunate,
            Speed = 9.5f, MagnitudeLimit = 10f, Health = 240f, Damage = 5.5f, CameraDistance = 22.4f, CameraHeight = 7.2f, Mass = 1.4f, TurnRate = 92f },
        new SharkDesign { Number = 13, Name = "Abyssal Leviathan", Length = 15f, Girth = 0.1f, Snout = 0.7f, Top = C(0.07f, 0.08f, 0.13f), Underside = C(0.16f, 0.18f, 0.27f),
            Pattern = SharkPattern.GlowSpots, PatternCount = 30, Eye = C(0.35f, 0.95f, 1f), Glow = C(0.3f, 0.85f, 1f), Spines = 6,
            Speed = 10f, MagnitudeLimit = 10.5f, Health = 250f, Damage = 5.5f, CameraDistance = 24f, CameraHeight = 7.6f, Mass = 1.4f, TurnRate = 92f },
        new SharkDesign { Number = 14, Name = "Frost Titan", Length = 16f, Girth = 0.115f, Top = C(0.68f, 0.8f, 0.9f), Underside = C(0.95f, 0.97f, 1f),
            FinTip = C(0.3f, 0.55f, 0.85f), Spines = 8, Pattern = SharkPattern.Stripes, PatternColor = C(0.45f, 0.64f, 0.82f), PatternCount = 16,
            Eye = C(0.55f, 0.85f, 1f), Glow = C(0.35f, 0.6f, 0.9f), Tail = SharkTail.Lunate,
            Speed = 10f, MagnitudeLimit = 11f, Health = 270f, Damage = 5f, CameraDistance = 25.6f, CameraHeight = 8f, Mass = 1.45f, TurnRate = 90f },
        new SharkDesign { Number = 15, Name = "Tidefang Emperor", Length = 18f, Girth = 0.12f, Snout = 0.6f, Top = C(0.26f, 0.05f, 0.07f), Underside = C(0.56f, 0.46f, 0.36f),
            FinTip = C(0.92f, 0.7f, 0.2f), Spines = 10, Pattern = SharkPattern.Stripes, PatternColor = C(0.72f, 0.52f, 0.16f), PatternCount = 14,
            Eye = C(1f, 0.4f, 0.1f), Glow = C(1f, 0.35f, 0.05f), TailSpan = 0.3f, DorsalHeight = 0.14f,
            Speed = 11f, MagnitudeLimit = 12f, Health = 300f, Damage = 4.5f, CameraDistance = 28f, CameraHeight = 8.8f, Mass = 1.45f, TurnRate = 90f },
    };
}
