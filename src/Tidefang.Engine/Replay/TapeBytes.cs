using System.Buffers.Binary;

namespace Tidefang.Engine;

/// <summary>
/// A growing byte buffer of small numbers: variable-length whole numbers (zigzag for signed ones) and floats
/// that are whole or tenths in one or two bytes, any other float in five. It doubles when full, so a long run
/// allocates a handful of times and a warm one not at all.
/// </summary>
public sealed class TapeWriter
{
    private byte[] _bytes;

    public TapeWriter(int capacity = 4096) => _bytes = new byte[Math.Max(16, capacity)];

    public int Length { get; private set; }

    public void Clear() => Length = 0;

    public byte[] ToArray() => _bytes.AsSpan(0, Length).ToArray();

    public ReadOnlySpan<byte> Span => _bytes.AsSpan(0, Length);

    public void Byte(byte b)
    {
        if (Length == _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
        _bytes[Length++] = b;
    }

    public void Bytes(ReadOnlySpan<byte> data)
    {
        foreach (byte b in data) Byte(b);
    }

    public void UInt(uint v)
    {
        while (v >= 0x80) { Byte((byte)(v | 0x80)); v >>= 7; }
        Byte((byte)v);
    }

    public void Int(int v) => UInt(unchecked((uint)((v << 1) ^ (v >> 31))));

    public void Long(long v)
    {
        ulong u = unchecked((ulong)((v << 1) ^ (v >> 63)));
        while (u >= 0x80) { Byte((byte)(u | 0x80)); u >>= 7; }
        Byte((byte)u);
    }

    public void RawFloat(float f)
    {
        uint bits = unchecked((uint)BitConverter.SingleToInt32Bits(f));
        Byte((byte)bits); Byte((byte)(bits >> 8)); Byte((byte)(bits >> 16)); Byte((byte)(bits >> 24));
    }

    public void RawDouble(double d)
    {
        ulong bits = unchecked((ulong)BitConverter.DoubleToInt64Bits(d));
        for (int i = 0; i < 8; i++) Byte((byte)(bits >> (8 * i)));
    }

    /// <summary>
    /// A float, exactly: whole numbers and tenths (mouse motion, key axes) take a byte or two; any other is written
    /// as how far its bits are from the straight line through <paramref name="previous"/> and the value
    /// <paramref name="before"/> it (a value moving steadily lands near the line), or whole when that is no shorter.
    /// </summary>
    public void Float(float f, float previous = 0f, float? before = null)
    {
        if (TryWhole(f, out int k)) { UInt(Zig(k) * 4u); return; }
        if (TryTenths(f, out k)) { UInt(Zig(k) * 4u + 1u); return; }
        long off = FrameInput.Bits(f) - Predict(previous, before ?? previous);
        if (off > -(1L << 20) && off < 1L << 20) { UInt(3u); Long(off); return; }
        UInt(2u);
        RawFloat(f);
    }

    internal static long Predict(float previous, float before) => 2L * FrameInput.Bits(previous) - FrameInput.Bits(before);

    private const int Reach = 1 << 24;

    private static uint Zig(int k) => unchecked((uint)((k << 1) ^ (k >> 31)));

    private static bool TryWhole(float f, out int k)
    {
        k = 0;
        if (!(MathF.Abs(f) < Reach)) return false;
        k = (int)f;
        return FrameInput.Bits(k) == FrameInput.Bits(f);
    }

    private static bool TryTenths(float f, out int k)
    {
        k = 0;
        if (!(MathF.Abs(f) < Reach / 16)) return false;
        k = (int)MathF.Round(f * 10f);
        return FrameInput.Bits(k * 0.1f) == FrameInput.Bits(f);
    }

    public void String(string s)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(s);
        UInt((uint)bytes.Length);
        Bytes(bytes);
    }
}

/// <summary>Reads what a <see cref="TapeWriter"/> wrote; anything cut short or out of range throws <see cref="InvalidDataException"/>.</summary>
public sealed class TapeReader
{
    private readonly byte[] _bytes;
    private readonly int _end;

    public TapeReader(byte[] bytes, int start = 0, int length = -1)
    {
        _bytes = bytes;
        Position = start;
        _end = length < 0 ? bytes.Length : start + length;
        if (_end > bytes.Length || start < 0) throw new InvalidDataException("the recording is cut short");
    }

    public int Position { get; private set; }
    public bool AtEnd => Position >= _end;

    public byte Byte()
    {
        if (Position >= _end) throw new InvalidDataException("the recording is cut short");
        return _bytes[Position++];
    }

    public ReadOnlySpan<byte> Bytes(int n)
    {
        if (n < 0 || _end - Position < n) throw new InvalidDataException("the recording is cut short");
        var s = _bytes.AsSpan(Position, n);
        Position += n;
        return s;
    }

    public uint UInt()
    {
        uint v = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            byte b = Byte();
            v |= (uint)(b & 0x7F) << shift;
            if (b < 0x80) return v;
        }
        throw new InvalidDataException("a number in the recording is too long");
    }

    public int Int()
    {
        uint u = UInt();
        return unchecked((int)(u >> 1) ^ -(int)(u & 1));
    }

    public long Long()
    {
        ulong u = 0;
        for (int shift = 0; ; shift += 7)
        {
            if (shift > 63) throw new InvalidDataException("a number in the recording is too long");
            byte b = Byte();
            u |= (ulong)(b & 0x7F) << shift;
            if (b < 0x80) break;
        }
        return unchecked((long)(u >> 1) ^ -(long)(u & 1));
    }

    public float RawFloat() => BitConverter.Int32BitsToSingle(BinaryPrimitives.ReadInt32LittleEndian(Bytes(4)));

    public double RawDouble() => BitConverter.Int64BitsToDouble(BinaryPrimitives.ReadInt64LittleEndian(Bytes(8)));

    public float Float(float previous = 0f, float? before = null)
    {
        uint u = UInt();
        uint tag = u & 3u;
        if (tag >= 2u)
        {
            if (u != tag) throw new InvalidDataException("a number in the recording is damaged");
            if (tag == 2u) return RawFloat();
            long bits = TapeWriter.Predict(previous, before ?? previous) + Long();
            if (bits < int.MinValue || bits > int.MaxValue) throw new InvalidDataException("a number in the recording is damaged");
            return BitConverter.Int32BitsToSingle((int)bits);
        }
        uint z = u >> 2;
        int k = unchecked((int)(z >> 1) ^ -(int)(z & 1));
        return tag == 0u ? k : k * 0.1f;
    }

    /// <summary>A whole number in [min, max].</summary>
    public int Int(int min, int max)
    {
        int v = Int();
        if (v < min || v > max) throw new InvalidDataException($"a value in the recording is out of range ({v})");
        return v;
    }

    public string String(int maxBytes = 4096)
    {
        uint n = UInt();
        if (n > maxBytes) throw new InvalidDataException("a text in the recording is too long");
        return System.Text.Encoding.UTF8.GetString(Bytes((int)n));
    }
}
