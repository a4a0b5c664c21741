// The game's icon, drawn in code: a shark's fin cutting the waves on a sea-blue tile. The window takes it
// at start; the Windows build compiles this same file as a build task (without TIDEFANG_DESKTOP) that
// writes the .ico the executable carries (and the PNG of the Linux archive), so there is one drawing and no picture in the repository.
namespace Tidefang.Desktop.Window;

public static class AppIcon
{
    /// <summary>The icon as RGBA bytes, row by row from the top, <paramref name="size"/> pixels square.</summary>
    public static byte[] Rgba(int size)
    {
        const int Samples = 4; // per axis: the edges are smoothed by averaging 16 samples a pixel
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float r = 0f, g = 0f, b = 0f, a = 0f;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        float u = (x + (sx + 0.5f) / Samples) / size, v = (y + (sy + 0.5f) / Samples) / size;
                        if (!Shade(u, v, out float cr, out float cg, out float cb)) continue;
                        r += cr; g += cg; b += cb; a += 1f;
                    }
                int i = (y * size + x) * 4;
                if (a > 0f)
                {
                    px[i] = ToByte(r / a);
                    px[i + 1] = ToByte(g / a);
                    px[i + 2] = ToByte(b / a);
                }
                px[i + 3] = ToByte(a / (Samples * Samples));
            }
        return px;
    }

    /// <summary>The colour at (u, v) of the unit square (v down), or false outside the tile's rounded corners.</summary>
    private static bool Shade(float u, float v, out float r, out float g, out float b)
    {
        r = g = b = 0f;
        const float Corner = 0.2f;
        float dx = System.Math.Max(System.Math.Max(Corner - u, u - (1f - Corner)), 0f);
        float dy = System.Math.Max(System.Math.Max(Corner - v, v - (1f - Corner)), 0f);
        if (dx * dx + dy * dy > Corner * Corner) return false;

        float wave = 0.64f + 0.025f * (float)System.Math.Sin(u * System.Math.PI * 3.0 + 0.6);
        if (v < wave)
        {
            // The sky over the sea: light near the water, deeper at the top.
            Mix(0.07f, 0.36f, 0.62f, 0.30f, 0.66f, 0.86f, v / wave, out r, out g, out b);
            // The fin, its tip swept back: the leading edge bulges forward, the trailing edge is hooked.
            float t = (0.66f - v) / 0.5f;
            if (t >= 0f && t <= 1f)
            {
                float left = 0.24f + 0.38f * (float)System.Math.Pow(t, 1.8);
                float right = 0.62f + 0.14f * (float)System.Math.Pow(1f - t, 2.2);
                if (u >= left && u <= right)
                {
                    float across = (u - left) / System.Math.Max(right - left, 1e-4f);
                    Mix(0.86f, 0.91f, 0.96f, 0.52f, 0.60f, 0.70f, across * across, out r, out g, out b);
                }
            }
        }
        else
        {
            // The sea, darker with depth; a band of foam where the fin meets it.
            Mix(0.04f, 0.42f, 0.58f, 0.01f, 0.13f, 0.30f, (v - wave) / (1f - wave), out r, out g, out b);
            if (v - wave < 0.035f && u > 0.16f && u < 0.84f) { r = 0.92f; g = 0.97f; b = 1f; }
        }
        return true;
    }

    private static void Mix(float r0, float g0, float b0, float r1, float g1, float b1, float k, out float r, out float g, out float b)
    {
        k = System.Math.Min(System.Math.Max(k, 0f), 1f);
        r = r0 + (r1 - r0) * k;
        g = g0 + (g1 - g0) * k;
        b = b0 + (b1 - b0) * k;
    }

    private static byte ToByte(float c) => (byte)System.Math.Round(System.Math.Min(System.Math.Max(c, 0f), 1f) * 255f);

    /// <summary>A Windows icon file holding the icon at each size, as 32-bit bitmaps with their alpha.</summary>
    public static byte[] Ico(params int[] sizes)
    {
        var images = new byte[sizes.Length][];
        for (int n = 0; n < sizes.Length; n++)
        {
            int s = sizes[n];
            byte[] rgba = Rgba(s);
            int maskRow = (s + 31) / 32 * 4;
            var img = new System.IO.MemoryStream();
            var w = new System.IO.BinaryWriter(img);
            // BITMAPINFOHEADER: the height counts the colour rows and the (empty) mask rows.
            w.Write(40); w.Write(s); w.Write(s * 2); w.Write((short)1); w.Write((short)32);
            w.Write(0); w.Write(s * s * 4 + maskRow * s); w.Write(0); w.Write(0); w.Write(0); w.Write(0);
            for (int y = s - 1; y >= 0; y--) // bottom-up, blue-green-red-alpha
                for (int x = 0; x < s; x++)
                {
                    int i = (y * s + x) * 4;
                    w.Write(rgba[i + 2]); w.Write(rgba[i + 1]); w.Write(rgba[i]); w.Write(rgba[i + 3]);
                }
            w.Write(new byte[maskRow * s]);
            w.Flush();
            images[n] = img.ToArray();
        }
        var file = new System.IO.MemoryStream();
        var o = new System.IO.BinaryWriter(file);
        o.Write((short)0); o.Write((short)1); o.Write((short)sizes.Length);
        int offset = 6 + 16 * sizes.Length;
        for (int n = 0; n < sizes.Length; n++)
        {
            o.Write((byte)(sizes[n] >= 256 ? 0 : sizes[n])); o.Write((byte)(sizes[n] >= 256 ? 0 : sizes[n]));
            o.Write((byte)0); o.Write((byte)0); o.Write((short)1); o.Write((short)32);
            o.Write(images[n].Length); o.Write(offset);
            offset += images[n].Length;
        }
        foreach (var img in images) o.Write(img);
        o.Flush();
        return file.ToArray();
    }

    /// <summary>The icon as a PNG file (for the Linux desktop's menus), <paramref name="size"/> pixels square.</summary>
    public static byte[] Png(int size)
    {
        byte[] rgba = Rgba(size);
        var raw = new System.IO.MemoryStream();
        raw.WriteByte(0x78); raw.WriteByte(0x01); // a zlib stream around the deflate data
        using (var z = new System.IO.Compression.DeflateStream(raw, System.IO.Compression.CompressionLevel.Optimal, true))
            for (int y = 0; y < size; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * size * 4, size * 4);
            }
        uint a = 1, b = 0; // Adler-32 of the filtered rows
        for (int y = 0; y < size; y++)
            for (int i = -1; i < size * 4; i++)
            {
                a = (a + (i < 0 ? 0u : rgba[y * size * 4 + i])) % 65521;
                b = (b + a) % 65521;
            }
        WriteBigEndian(raw, (b << 16) | a);
        var header = new System.IO.MemoryStream();
        WriteBigEndian(header, (uint)size); WriteBigEndian(header, (uint)size);
        header.Write(new byte[] { 8, 6, 0, 0, 0 }, 0, 5); // 8 bits a channel, RGBA
        var png = new System.IO.MemoryStream();
        png.Write(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, 0, 8);
        Chunk(png, "IHDR", header.ToArray());
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", new byte[0]);
        return png.ToArray();
    }

    private static void Chunk(System.IO.Stream s, string type, byte[] data)
    {
        var body = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) body[i] = (byte)type[i];
        System.Array.Copy(data, 0, body, 4, data.Length);
        uint crc = 0xFFFFFFFFu;
        foreach (byte x in body)
        {
            crc ^= x;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        WriteBigEndian(s, (uint)data.Length);
        s.Write(body, 0, body.Length);
        WriteBigEndian(s, crc ^ 0xFFFFFFFFu);
    }

    private static void WriteBigEndian(System.IO.Stream s, uint v)
    {
        s.WriteByte((byte)(v >> 24)); s.WriteByte((byte)(v >> 16)); s.WriteByte((byte)(v >> 8)); s.WriteByte((byte)v);
    }

#if TIDEFANG_DESKTOP
    /// <summary>Gives the open window the icon.</summary>
    internal static unsafe void SetOnWindow()
    {
        const int Size = 64;
        byte[] rgba = Rgba(Size);
        fixed (byte* data = rgba)
        {
            var image = new Raylib_cs.Image { Data = data, Width = Size, Height = Size, Mipmaps = 1, Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.SetWindowIcon(image); // the window layer copies the pixels
        }
    }
#endif
}

#if !TIDEFANG_DESKTOP
/// <summary>The build step that writes the icon file for the Windows executable.</summary>
public sealed class WriteAppIcon : Microsoft.Build.Utilities.Task
{
    /// <summary>The .ico file to write, or empty.</summary>
    public string IcoFile { get; set; }

    /// <summary>The 256-pixel PNG to write, or empty.</summary>
    public string PngFile { get; set; }

    public override bool Execute()
    {
        if (!string.IsNullOrEmpty(IcoFile)) Write(IcoFile, AppIcon.Ico(16, 24, 32, 48, 64, 256));
        if (!string.IsNullOrEmpty(PngFile)) Write(PngFile, AppIcon.Png(256));
        return true;
    }

    private static void Write(string path, byte[] bytes)
    {
        System.IO.Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path));
        System.IO.File.WriteAllBytes(path, bytes);
    }
}
#endif
