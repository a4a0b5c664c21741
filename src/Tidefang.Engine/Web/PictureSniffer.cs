/*
 * Matches a body's leading bytes against four signatures, checking the length before indexing so
 * that short or empty input yields null, which WebRequest.Complete turns into an error for picture
 * requests.
 */
namespace Tidefang.Engine;

/// Tells picture formats apart by their first bytes.
internal static class PictureSniffer
{
    private static readonly byte[] Png = { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A };

    public static string? FileType(ReadOnlySpan<byte> b)
    {
        if (b.StartsWith(Png)) return ".png";
        if (b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF) return ".jpg";
        if (b.Length >= 6 && b[0] == 'G' && b[1] == 'I' && b[2] == 'F' && b[3] == '8') return ".gif";
        if (b.Length >= 14 && b[0] == 'B' && b[1] == 'M') return ".bmp";
        return null;
    }
}
