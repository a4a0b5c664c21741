/*
 * Compresses the rows into one buffer, then writes the signature and the header, data and end
 * chunks in the order PNG requires. Chunk frames each with its length and checksum. The checksum
 * table is built once and only read afterwards, so calls share no changing state.
 */
using System.IO.Compression;

namespace Tidefang.Desktop.Demo;

/// <summary>Encodes RGBA pixels as a PNG file in memory, standing in for a picture downloaded by the game.</summary>
public static class PngBytes
{
    private static readonly uint[] Crc = MakeCrcTable();

    /// <summary>Rows from the top, 4 bytes a pixel.</summary>
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width}x{height} RGBA needs {width * height * 4} bytes, got {rgba.Length}");
        var raw = new MemoryStream();
        // Disposal writes the last compressed bytes and the checksum, so raw is complete only
        // after this block.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, leaveOpen: true))
            for (int y = 0; y < height; y++)
            {
                z.WriteByte(0); // no filter
                z.Write(rgba, y * width * 4, width * 4);
            }
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        // Bytes 10 to 12 stay zero: deflate compression, standard filtering, no interlacing.
        var header = new byte[13];
        BigEndian(header, 0, (uint)width);
        BigEndian(header, 4, (uint)height);
        header[8] = 8; // bits per channel
        header[9] = 6; // RGBA
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", raw.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, string type, byte[] data)
    {
        // Length, type and CRC take four bytes each, so the empty IEND chunk is 12 bytes.
        var b = new byte[12 + data.Length];
        BigEndian(b, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++) b[4 + i] = (byte)type[i];
        data.CopyTo(b, 8);
        uint c = 0xFFFFFFFFu;
        // The CRC covers type and data but not the length, hence the start at 4.
        for (int i = 4; i < 8 + data.Length; i++) c = Crc[(c ^ b[i]) & 0xFF] ^ (c >> 8);
        BigEndian(b, 8 + data.Length, c ^ 0xFFFFFFFFu);
        s.Write(b);
    }

    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24); b[at + 1] = (byte)(v >> 16); b[at + 2] = (byte)(v >> 8); b[at + 3] = (byte)v;
    }

    private static uint[] MakeCrcTable()
    {
        var t = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            // One step per bit of n, so Chunk can take a whole byte per lookup.
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            t[n] = c;
        }
        return t;
    }
}
