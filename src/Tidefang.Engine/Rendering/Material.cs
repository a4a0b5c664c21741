namespace Tidefang.Engine;

public enum ShadingModel
{
    /// <summary>Sun, ambient, fog and a specular highlight.</summary>
    Lit,
    /// <summary>Flat colour, still fogged (sky, light shafts, markers).</summary>
    Unlit,
}

/// <summary>How a surface is coloured: base colour, optional texture, transparency and shine.</summary>
public sealed class Material
{
    private static int _lastId;

    /// <summary>Tells materials apart, so a renderer can draw everything sharing one material together; a copy gets its own.</summary>
    public int id { get; private set; } = Interlocked.Increment(ref _lastId);

    public string name = "Material";
    public Color color = Color.white;
    /// <summary>Drawn over the colour when set.</summary>
    public Texture2D? mainTexture;
    public ShadingModel shading = ShadingModel.Lit;

    /// <summary>Drawn after opaque objects, blended by the colour's alpha.</summary>
    public bool transparent;

    /// <summary>Strength of the specular highlight: 0 is matte, 1 is wet skin or glass.</summary>
    public float specular = 0.2f;

    /// <summary>Sharpness of the highlight (Phong exponent).</summary>
    public float shininess = 24f;

    /// <summary>Colour added regardless of light (glowing eyes, mines' lamps).</summary>
    public Color emission = Color.black;

    /// <summary>
    /// Strength of the light that keeps a small creature readable against haze (0: none): a pale rim along the
    /// silhouette, where the surface turns away from the eye, and 0.4 of that of the surface's own colour, which a
    /// tinted ambient light (the blue under water) would otherwise drain. Lit surfaces only.
    /// </summary>
    public float rim;

    /// <summary>Draw both faces (fins, leaves, sails).</summary>
    public bool doubleSided;

    public Material() { }

    public Material(Color color, float specular = 0.2f)
    {
        this.color = color;
        this.specular = specular;
        transparent = color.a < 0.999f;
    }

    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy.id = Interlocked.Increment(ref _lastId);
        return copy;
    }
}

/// <summary>
/// A picture: raw RGBA pixels made in code, or the encoded bytes of a downloaded PNG/JPEG that the
/// renderer decodes when it first draws it.
/// </summary>
public sealed class Texture2D
{
    public int width { get; private set; }
    public int height { get; private set; }

    /// <summary>RGBA, 4 bytes a pixel, rows from the top; null for an encoded picture not yet decoded.</summary>
    public byte[]? pixels { get; private set; }

    /// <summary>The encoded file bytes of a downloaded picture, or null.</summary>
    public byte[]? encoded { get; private set; }

    public int version { get; private set; }
    public bool smooth = true;
    public bool repeat = true;
    public string name = "Texture";

    public Texture2D(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}x{height} is not positive");
        this.width = width;
        this.height = height;
        pixels = new byte[width * height * 4];
    }

    private Texture2D() { }

    /// <summary>A picture from file bytes; the size is read from a PNG header when present.</summary>
    public static Texture2D FromEncoded(byte[] bytes, string name = "Picture")
    {
        if (bytes == null || bytes.Length == 0) throw new ArgumentException("A picture needs bytes");
        var t = new Texture2D { encoded = bytes, name = name };
        if (bytes.Length >= 24 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G')
        {
            t.width = (bytes[16] << 24) | (bytes[17] << 16) | (bytes[18] << 8) | bytes[19];
            t.height = (bytes[20] << 24) | (bytes[21] << 16) | (bytes[22] << 8) | bytes[23];
        }
        return t;
    }

    /// <summary>Called by a renderer that decoded the picture, so headless code sees its real size.</summary>
    public void SetDecodedSize(int w, int h) { width = w; height = h; }

    public void SetPixel(int x, int y, Color c)
    {
        if (pixels == null) throw new InvalidOperationException("An encoded picture has no editable pixels");
        int i = (y * width + x) * 4;
        pixels[i] = ToByte(c.r); pixels[i + 1] = ToByte(c.g); pixels[i + 2] = ToByte(c.b); pixels[i + 3] = ToByte(c.a);
    }

    public Color GetPixel(int x, int y)
    {
        if (pixels == null) throw new InvalidOperationException("An encoded picture has no readable pixels");
        int i = (y * width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Marks the pixels changed so the renderer uploads them again.</summary>
    public void Apply() => version++;

    private static byte ToByte(float v) => (byte)Mathf.Clamp(MathF.Round(v * 255f), 0f, 255f);
}
