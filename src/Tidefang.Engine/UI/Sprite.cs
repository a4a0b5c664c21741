namespace Tidefang.Engine;

public enum SpriteShape { Rect, RoundedRect, Circle, Ring, Star, Icon, Texture }

/// <summary>
/// What an <see cref="Image"/> shows: a shape the renderer draws in code (plain or rounded rectangle, circle,
/// ring, star), one of the named vector icons of <see cref="SpriteIcons"/>, or a picture from a texture.
/// Shapes stretch over the image's rectangle; the corner radius and ring thickness are canvas units.
/// </summary>
public sealed class Sprite
{
    public string name { get; set; } = "";
    public SpriteShape shape { get; private init; }
    public float cornerRadius { get; private init; }
    public float thickness { get; private init; }
    public int points { get; private init; }
    public float innerRatio { get; private init; }
    /// <summary>The icon drawn, for <see cref="SpriteShape.Icon"/>; null for the other shapes.</summary>
    public string? iconName { get; private init; }
    /// <summary>The picture drawn, for <see cref="SpriteShape.Texture"/>; null for the other shapes.</summary>
    public Texture2D? texture { get; private init; }

    /// <summary>Width over height, for images that keep their aspect (1 for shapes and icons).</summary>
    public float aspect => texture != null && texture.height > 0 ? (float)texture.width / texture.height : 1f;

    private Sprite() { }

    public static Sprite Rect() => new() { name = "Rect", shape = SpriteShape.Rect };

    public static Sprite RoundedRect(float radius)
    {
        if (!(radius >= 0f)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A corner radius cannot be negative.");
        return new() { name = "RoundedRect", shape = SpriteShape.RoundedRect, cornerRadius = radius };
    }

    public static Sprite Circle() => new() { name = "Circle", shape = SpriteShape.Circle };

    public static Sprite Ring(float thickness)
    {
        if (!(thickness > 0f)) throw new ArgumentOutOfRangeException(nameof(thickness), thickness, "A ring needs a positive thickness.");
        return new() { name = "Ring", shape = SpriteShape.Ring, thickness = thickness };
    }

    /// <summary>A star with this many points; the inner corners sit at innerRatio of the outer radius.</summary>
    public static Sprite Star(int points = 5, float innerRatio = 0.45f)
    {
        if (points < 3) throw new ArgumentOutOfRangeException(nameof(points), points, "A star needs at least 3 points.");
        if (!(innerRatio > 0f && innerRatio < 1f)) throw new ArgumentOutOfRangeException(nameof(innerRatio), innerRatio, "The inner ratio lies between 0 and 1.");
        return new() { name = "Star", shape = SpriteShape.Star, points = points, innerRatio = innerRatio };
    }

    public static Sprite Icon(string iconName)
    {
        if (!SpriteIcons.IsKnown(iconName))
            throw new ArgumentException($"Unknown icon \"{iconName}\"; known icons: {string.Join(", ", SpriteIcons.All)}.", nameof(iconName));
        return new() { name = iconName, shape = SpriteShape.Icon, iconName = iconName };
    }

    public static Sprite FromTexture(Texture2D texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        return new() { name = "Texture", shape = SpriteShape.Texture, texture = texture };
    }

    public override string ToString() => $"Sprite {name} ({shape})";
}
