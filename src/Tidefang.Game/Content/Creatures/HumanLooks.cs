/*
 * Holds a fixed table of beach people and hands them out by number. The tables are filled once,
 * when the class initialises, through two short helpers that turn skin indexes and hex colours
 * into HumanLook objects. Male and Female go through Pick, which checks the number and returns the
 * table's own object, so every caller shares it. HumanModel.Person turns a look into meshes and
 * caches them by the look's Name, so a change made to a look after that first build doesn't show.
 */
#nullable enable

namespace Tidefang.Game.Content.Creatures;

public enum HairStyle { Short, Crop, Bald, Long, Ponytail, Bun, Curly }

/// <summary>How one person looks: build, skin, hair and beachwear.</summary>
public sealed class HumanLook
{
    /// <summary>
    /// Also the key of the cached model, so it must be unique: a second look with the same name
    /// would get the first one's meshes. Its length seeds the lumps of curly hair.
    /// </summary>
    public required string Name;
    public bool Female;
    /// <summary>Height in metres and a width factor for the shoulders, waist and limbs.</summary>
    public float Height = 1.75f, Width = 1f;
    /// <summary>
    /// Bottom colours the hips of both sexes; Top is painted on women only.
    /// </summary>
    public Color Skin, Hair, Bottom, Top;
    public HairStyle Style;
    /// <summary>A one-piece swimsuit (the top's colour runs from the chest to the hips).</summary>
    public bool OnePiece;
}

/// <summary>The beach's cast: ten men and nine women, every one distinct at a glance.</summary>
public static class HumanLooks
{
    /// <summary>
    /// Pick checks against the array lengths, not these, so change them together with the tables.
    /// </summary>
    public const int MaleCount = 10, FemaleCount = 9;

    /// <summary>
    /// Must stay above Males and Females: static fields initialise in textual order, and M and F
    /// index this array while those tables are built.
    /// </summary>
    private static readonly Color[] Skins =
    {
        Shapes.Rgb(0xF3D2B8), Shapes.Rgb(0xE8B48E), Shapes.Rgb(0xD09468), Shapes.Rgb(0xA86F47),
        Shapes.Rgb(0x7C4E32), Shapes.Rgb(0x5A3824), Shapes.Rgb(0xF6C9A8),
    };

    private static readonly HumanLook[] Males =
    {
        M("Male 1", 1.78f, 1.00f, 1, 0x3A2A1E, HairStyle.Short, 0xE8412E),
        M("Male 2", 1.84f, 1.12f, 3, 0x1B1B1B, HairStyle.Crop, 0x1F7FE0),
        M("Male 3", 1.70f, 0.95f, 0, 0xE2C16B, HairStyle.Curly, 0x2DBE6C),
        M("Male 4", 1.90f, 1.05f, 4, 0x111111, HairStyle.Bald, 0xF2B705),
        M("Male 5", 1.74f, 1.20f, 2, 0x8A4B22, HairStyle.Short, 0xFF7A1A),
        M("Male 6", 1.80f, 0.98f, 5, 0x0E0E0E, HairStyle.Curly, 0xB43BD1),
        M("Male 7", 1.68f, 1.08f, 6, 0xC45A1E, HairStyle.Crop, 0x00A6A6),
        M("Male 8", 1.86f, 1.00f, 1, 0x9A9A9A, HairStyle.Short, 0x2B3A8C),
        M("Male 9", 1.76f, 1.15f, 3, 0x2E1C10, HairStyle.Long, 0xE0457B),
        M("Male 10", 1.72f, 0.92f, 0, 0x5B3A1A, HairStyle.Bald, 0x8BC34A),
    };

    /// <summary>
    /// F takes the top's colour before the bottom's. One-piece rows give the same colour twice,
    /// because the hips are painted from Bottom even then.
    /// </summary>
    private static readonly HumanLook[] Females =
    {
        F("Female 1", 1.66f, 0.95f, 0, 0xF0C24B, HairStyle.Long, 0xFF4F7B, 0xFF4F7B, false),
        F("Female 2", 1.72f, 1.00f, 3, 0x1A1A1A, HairStyle.Ponytail, 0x1E88E5, 0xFFFFFF, false),
        F("Female 3", 1.60f, 1.05f, 4, 0x120C08, HairStyle.Curly, 0xFFB300, 0xFFB300, true),
        F("Female 4", 1.70f, 0.92f, 1, 0xB5471E, HairStyle.Bun, 0x26A69A, 0x26A69A, false),
        F("Female 5", 1.64f, 1.10f, 2, 0x4A2A14, HairStyle.Long, 0x7E57C2, 0x7E57C2, true),
        F("Female 6", 1.76f, 0.96f, 5, 0x0A0A0A, HairStyle.Bun, 0xFF7043, 0xFFEB3B, false),
        F("Female 7", 1.62f, 1.00f, 6, 0xE8D8A0, HairStyle.Ponytail, 0x43A047, 0x43A047, false),
        F("Female 8", 1.68f, 1.08f, 3, 0x3B2314, HairStyle.Short, 0xE53935, 0xE53935, true),
        F("Female 9", 1.74f, 0.94f, 0, 0x8E3B2A, HairStyle.Long, 0x00ACC1, 0xF06292, false),
    };

    /// <summary>Man 1..10.</summary>
    public static HumanLook Male(int number) => Pick(Males, number, "male");

    /// <summary>Woman 1..9.</summary>
    public static HumanLook Female(int number) => Pick(Females, number, "female");

    private static HumanLook Pick(HumanLook[] looks, int number, string kind)
    {
        // Numbers match the names, so 1 gives index 0; for the ten men, 0 and 11 both throw.
        if (number < 1 || number > looks.Length)
            throw new ArgumentOutOfRangeException(nameof(number), number, $"There are {looks.Length} {kind} looks, numbered from 1; {number} is not one of them");
        return looks[number - 1];
    }

    private static HumanLook M(string name, float h, float w, int skin, int hair, HairStyle style, int trunks)
        => new() { Name = name, Height = h, Width = w, Skin = Skins[skin], Hair = Shapes.Rgb(hair), Style = style, Bottom = Shapes.Rgb(trunks), Top = Skins[skin] };

    private static HumanLook F(string name, float h, float w, int skin, int hair, HairStyle style, int top, int bottom, bool onePiece)
        => new() { Name = name, Female = true, Height = h, Width = w, Skin = Skins[skin], Hair = Shapes.Rgb(hair), Style = style, Top = Shapes.Rgb(top), Bottom = Shapes.Rgb(bottom), OnePiece = onePiece };
}
