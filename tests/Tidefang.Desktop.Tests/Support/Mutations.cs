using System.Text;
using CsCheck;

namespace Tidefang.Desktop.Tests.Support;

/// <summary>
/// Inputs for the readers' fuzz tests: a good document from a generator, changed by up to four random
/// edits (bytes flipped, cut, repeated, and awkward pieces put in: bytes that are not UTF-8, nulls, huge
/// numbers, empty containers). No edit at all leaves a good document, so both paths of a reader are run.
/// </summary>
internal static class Mutations
{
    public const int Inputs = 100_000;

    /// <summary>
    /// Threads a fuzz test samples on: a quarter of the cores, at least two. Each fuzz test runs longer than most of
    /// the suite; on two threads they were the last tests still running on an otherwise idle machine.
    /// </summary>
    public static int Threads => Math.Max(2, Environment.ProcessorCount / 4);

    private static readonly byte[][] Awkward =
    {
        new byte[] { 0x80 }, new byte[] { 0xFF }, new byte[] { 0xC0, 0xAF }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF4, 0x90, 0x80, 0x80 },
        new byte[] { 0x00 }, Ascii("\\u0000"), Ascii("\\ud800"), Ascii("null"), Ascii("1e999"), Ascii("-1"), Ascii("2147483648"),
        Ascii("[]"), Ascii("{}"), Ascii("\"\""), Ascii(","), Ascii("\"x\":"), Ascii("[null]"), Ascii("{\"a\":null}"), Ascii("true"),
        Ascii("\"\u001b[2J\""), Ascii("NaN"), Ascii("-0"), Ascii("\""), Ascii("]"), Ascii("}"),
    };

    private static byte[] Ascii(string s) => Encoding.UTF8.GetBytes(s);

    /// <summary>A document built by <paramref name="document"/> from a random seed, then edited.</summary>
    public static Gen<(byte[] bytes, int edits)> Of(Func<System.Random, string> document)
        => Gen.Select(Gen.Int, Gen.Int[0, 4], (seed, edits) =>
        {
            var rnd = new System.Random(seed);
            return (Mutate(Encoding.UTF8.GetBytes(document(rnd)), edits, rnd.Next()), edits);
        });

    public static byte[] Mutate(byte[] bytes, int edits, int seed)
    {
        var rnd = new System.Random(seed);
        var b = new List<byte>(bytes);
        for (int e = 0; e < edits; e++)
        {
            int at = b.Count == 0 ? 0 : rnd.Next(b.Count);
            switch (rnd.Next(6))
            {
                case 0: if (b.Count > 0) b[at] = (byte)rnd.Next(256); break;
                case 1: case 5: b.InsertRange(at, Awkward[rnd.Next(Awkward.Length)]); break;
                case 2: b.RemoveRange(at, Math.Min(b.Count - at, rnd.Next(1, 12))); break;
                case 3: b.RemoveRange(at, b.Count - at); break;
                case 4: b.InsertRange(at, b.GetRange(at, Math.Min(b.Count - at, rnd.Next(1, 40)))); break;
            }
        }
        return b.ToArray();
    }

    private static readonly string[] Pieces = { "Horizontal+", "\u001b[31mred", "é☃🦈", "\ud800", "", "null", "A", "Space", "W", "JoystickButton0", "Escape" };

    /// <summary>Text with the awkward characters a stored value can hold.</summary>
    public static string Text(System.Random rnd)
    {
        if (rnd.Next(3) == 0) return Pieces[rnd.Next(Pieces.Length)];
        var sb = new StringBuilder();
        int n = rnd.Next(0, 12);
        for (int i = 0; i < n; i++) sb.Append(rnd.Next(4) == 0 ? (char)rnd.Next(0, 0xFFFF) : (char)rnd.Next('0', 'z'));
        return sb.ToString();
    }
}
