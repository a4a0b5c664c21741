#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// Shared materials of the worlds. Most meshes carry their colours as vertex colours, so one white
/// material draws them all; tinted ones give shared pale meshes (rocks, coral, kelp) their hue.
/// Callers that want to change a material on one object take <see cref="MeshRenderer.UniqueMaterial"/>.
/// </summary>
public static class KitMaterials
{
    /// <summary>Vertex-coloured terrain and props, nearly matte.</summary>
    public static readonly Material VertexColored = new(Color.white, 0.06f) { name = "VertexColored" };
    /// <summary>Vertex-coloured things with a wet or painted shine (buoys, wreck).</summary>
    public static readonly Material Glossy = new(Color.white, 0.45f) { name = "Glossy", shininess = 40f };
    public static readonly Material ShoreRock = new(Palette.Rock, 0.12f) { name = "ShoreRock" };
    public static readonly Material ReefRock = new(Palette.SeabedRock, 0.08f) { name = "ReefRock" };
    public static readonly Material Kelp = new(Palette.Kelp, 0.1f) { name = "Kelp" };
    public static readonly Material SeaGrass = new(Palette.SeaGrass, 0.05f) { name = "SeaGrass" };

    /// <summary>Sunlight falling through the water: flat, faint, blended over the scene.</summary>
    public static readonly Material LightShaft = new(Palette.LightShaft, 0f)
    {
        name = "LightShaft",
        shading = ShadingModel.Unlit,
        transparent = true,
        doubleSided = true,
    };

    /// <summary>Coral tints, one material per hue so each patch of reef is one colour family.</summary>
    public static readonly Material[] Coral =
    {
        CoralMaterial("CoralPink", Palette.CoralPink), CoralMaterial("CoralOrange", Palette.CoralOrange),
        CoralMaterial("CoralPurple", Palette.CoralPurple), CoralMaterial("CoralYellow", Palette.CoralYellow),
        CoralMaterial("CoralTeal", Palette.CoralTeal),
    };

    // A faint glow of their own keeps coral colourful in the blue-green light of the deep.
    private static Material CoralMaterial(string name, Color c) => new(c, 0.15f) { name = name, emission = c * 0.22f };
}
