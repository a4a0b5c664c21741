/*
 * Caches graphics-card copies of engine textures by object reference, with the same version check
 * as the mesh cache. On a miss or a changed version, TryGet frees the old texture and calls
 * Upload, which takes raw pixels if present and otherwise decodes the PNG or JPEG bytes. Failures
 * are cached as well, so a bad picture is not decoded again until its version changes.
 */
using Raylib_cs;
using ETexture = Tidefang.Engine.Texture2D;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// Engine pictures on the graphics card: raw pixels uploaded as they are, downloaded files decoded once.
/// Uploaded again when the texture's version changes.
/// </summary>
internal sealed unsafe class GpuTextures : IDisposable
{
    private struct Entry { public Texture2D Gpu; public int Version; public bool Drawable; }

    private readonly Dictionary<ETexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly Action<string> _warn;

    public GpuTextures(Action<string> warn) => _warn = warn;

    public bool TryGet(ETexture texture, out Texture2D gpu)
    {
        if (_entries.TryGetValue(texture, out var e) && e.Version == texture.version) { gpu = e.Gpu; return e.Drawable; }
        if (e.Drawable) Raylib.UnloadTexture(e.Gpu);
        e = Upload(texture);
        _entries[texture] = e;
        gpu = e.Gpu;
        return e.Drawable;
    }

    private Entry Upload(ETexture t)
    {
        var entry = new Entry { Version = t.version };
        Image img;
        bool owned;
        // Raw pixels win over encoded bytes when both are set.
        if (t.pixels != null)
        {
            img = default;
            owned = false;
        }
        else
        {
            string? ext = FileType(t.encoded);
            if (ext == null) { _warn($"Picture \"{t.name}\" is neither PNG nor JPEG — not drawn"); return entry; }
            img = Raylib.LoadImageFromMemory(ext, t.encoded);
            if (img.Data == null) { _warn($"Picture \"{t.name}\" could not be decoded as {ext} — not drawn"); return entry; }
            // Decoded pictures are converted to four bytes per pixel, the layout raw pixels are
            // declared with below.
            Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            t.SetDecodedSize(img.Width, img.Height);
            owned = true;
        }
        if (owned)
        {
            entry.Gpu = Raylib.LoadTextureFromImage(img);
            // The texture now lives on the card, so the decoded copy in main memory can go.
            Raylib.UnloadImage(img);
        }
        else
        {
            // The array is pinned so the garbage collector cannot move it while Raylib reads it.
            // The pointer holds only inside this block, and the image is not unloaded because its
            // memory is managed.
            fixed (byte* p = t.pixels)
            {
                // Raylib reads width × height × 4 bytes from p: 16 for a 2 × 2 picture.
                img = new Image { Data = p, Width = t.width, Height = t.height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                entry.Gpu = Raylib.LoadTextureFromImage(img);
            }
        }
        Raylib.SetTextureFilter(entry.Gpu, t.smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        Raylib.SetTextureWrap(entry.Gpu, t.repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        // Id 0 means no texture was created, so TryGet returns false and nothing is unloaded
        // later.
        entry.Drawable = entry.Gpu.Id != 0;
        return entry;
    }

    /// <summary>
    /// Picks the decoder from the leading bytes, not from a name; null or fewer than four bytes
    /// gives null.
    /// </summary>
    private static string? FileType(byte[]? b)
    {
        if (b == null || b.Length < 4) return null;
        if (b[0] == 0x89 && b[1] == (byte)'P' && b[2] == (byte)'N' && b[3] == (byte)'G') return ".png";
        if (b[0] == 0xFF && b[1] == 0xD8) return ".jpg";
        return null;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Drawable) Raylib.UnloadTexture(e.Gpu);
        _entries.Clear();
    }
}
