/*
 * Holds one level run in memory and converts it to and from the bytes of a replay file. ToBytes
 * writes an uncompressed head (mark, format, build, body length, body digest) and then the
 * deflated body; Parse checks the head, inflates the body, checks it against length and digest,
 * and reads the fields back in the same order. Nothing in the body names its fields, so writer and
 * reader must change together. RunRecorder fills the fields during a level, and ReplayStore writes
 * and reads the files.
 */
using System.IO.Compression;
using System.Reflection;
using System.Text;
using Tidefang.Game.Core;

namespace Tidefang.Game.Replays;

/// <summary>
/// One level run as a file: what it started from (level, mode, shark, developer mode, the game's build, the stored values), the
/// input tape, the state checksums taken every <see cref="CheckpointFrames"/> frames, the level time of each target
/// taken, the shark's path (for ghosts) and how it ended. The file opens with a plain header (a mark, the file's
/// format and the game's build), so another build's recording is refused before its body is read; the body is
/// deflated.
/// </summary>
public sealed class RunRecording
{
    public const int CheckpointFrames = 120;
    /// <summary>Seconds of level time between two points of the shark's path.</summary>
    public const float PathInterval = 0.2f;
    /// <summary>
    /// The reader accepts exactly this number, so a change to the layout needs a new one, and files
    /// already kept are then refused.
    /// </summary>
    public const byte FileFormat = 1;
    private static readonly byte[] Mark = "TFRUN"u8.ToArray();

    /// <summary>
    /// The numbers are stored in the file, so renumbering would change what kept recordings say.
    /// </summary>
    public enum e_Outcome : byte { None = 0, Complete = 1, Failed = 2 }

    public readonly record struct Checkpoint(int Frame, uint Hash);
    public readonly record struct PathPoint(Vector3 Position, float Yaw, float Pitch);

    /// <summary>
    /// A new recording carries the running build; Parse replaces it with the build named in the
    /// file.
    /// </summary>
    public string GameBuild = CurrentBuild;
    public int Level;
    public StaticVariables.e_GameMode Mode;
    public int Shark;
    /// <summary>Developer mode was on: its keys (complete, revive, a hit) are live in the replay too.</summary>
    public bool Dev;
    public long StartedUnixSeconds;
    /// <summary>
    /// Int, float and string values survive a save; a value of another type is lost when the file
    /// is read back.
    /// </summary>
    public Dictionary<string, object> StoredValues = new(StringComparer.Ordinal);
    public byte[] Tape = Array.Empty<byte>();
    public List<Checkpoint> Checkpoints = new();
    public List<float> TargetTimes = new();
    /// <summary>
    /// Inside this class the name Path means this list, not System.IO.Path.
    /// </summary>
    public List<PathPoint> Path = new();
    public e_Outcome Outcome;
    public int Score;
    public float Seconds;
    public float TimeLeft;
    public float Health;
    public int Targets;
    public int Frames;

    /// <summary>The game's build: its version and a digest of the game's and the engine's compiled code, which any change alters.</summary>
    public static string CurrentBuild { get; } = MakeBuild();

    private static string MakeBuild()
    {
        var game = typeof(RunRecording).Assembly;
        string version = game.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? game.GetName().Version?.ToString() ?? "0";
        // Drops the metadata after a plus sign: "1.4.0+abc" becomes "1.4.0".
        int plus = version.IndexOf('+');
        if (plus >= 0) version = version[..plus];
        var a = game.ManifestModule.ModuleVersionId.ToByteArray();
        var b = typeof(GameHost).Assembly.ManifestModule.ModuleVersionId.ToByteArray();
        // Folds both assemblies' module ids into one 32-bit FNV-1a hash, shown as eight hex
        // digits; the multiplication is meant to wrap.
        uint h = 2166136261;
        foreach (byte x in a) h = (h ^ x) * 16777619;
        foreach (byte x in b) h = (h ^ x) * 16777619;
        return $"{version} build {h:x8}";
    }

    /// <summary>"level 3 timer", for messages and file names.</summary>
    public string Describe() => $"level {Level} {ModeName(Mode)}";

    /// <summary>
    /// The name is part of the replay file names, so changing it would leave kept best runs
    /// unfound. Each mode but TimerAttack is called career.
    /// </summary>
    public static string ModeName(StaticVariables.e_GameMode mode) => mode == StaticVariables.e_GameMode.TimerAttack ? "timer" : "career";

    /// <summary>How it ended, as one line: outcome, score, time, time left and health.</summary>
    public string ResultLine() => FormattableString.Invariant(
        $"{(Outcome == e_Outcome.Complete ? "complete" : Outcome == e_Outcome.Failed ? "failed" : "unfinished")} score {Score} time {Seconds:0.00} left {TimeLeft:0.00} health {Health:0.##} targets {Targets}");

    // ---- writing ---------------------------------------------------------------------------------

    public byte[] ToBytes()
    {
        var head = new TapeWriter(64);
        head.Bytes(Mark);
        head.Byte(FileFormat);
        head.String(GameBuild);
        var body = new TapeWriter(Tape.Length + 1024);
        body.Int(Level);
        body.Int((int)Mode);
        body.Int(Shark);
        body.Byte(Dev ? (byte)1 : (byte)0);
        body.Long(StartedUnixSeconds);
        WriteValues(body);
        body.UInt((uint)Tape.Length);
        body.Bytes(Tape);
        body.UInt((uint)Checkpoints.Count);
        int lastFrame = 0;
        foreach (var c in Checkpoints)
        {
            // Stores the step from the previous checkpoint: frames 120, 240 and 360 become 120,
            // 120, 120. The list must be in rising order, because a step back would wrap to a huge
            // number that Parse reports as damage.
            body.UInt((uint)(c.Frame - lastFrame));
            lastFrame = c.Frame;
            // Passes the hash through as the bit pattern of a float; the reader turns the same
            // bits back into a uint, so no numeric conversion may come between.
            body.RawFloat(BitConverter.Int32BitsToSingle(unchecked((int)c.Hash)));
        }
        body.UInt((uint)TargetTimes.Count);
        foreach (float t in TargetTimes) body.RawFloat(t);
        WritePath(body);
        body.Byte((byte)Outcome);
        body.Int(Score);
        body.RawFloat(Seconds);
        body.RawFloat(TimeLeft);
        body.RawFloat(Health);
        body.Int(Targets);
        body.Int(Frames);

        // Length and digest describe the body before compression, so they can be written only once
        // the body is complete.
        head.UInt((uint)body.Length);
        head.UInt(Digest(body.Span));
        using var ms = new MemoryStream();
        ms.Write(head.Span);
        // The deflate stream has to be disposed before ToArray, since disposing writes its last
        // block; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new DeflateStream(ms, CompressionLevel.SmallestSize, leaveOpen: true)) z.Write(body.Span);
        return ms.ToArray();
    }

    private void WriteValues(TapeWriter w)
    {
        var keys = new List<string>(StoredValues.Keys);
        // Sorted so that equal values give equal bytes, whatever order the dictionary holds them
        // in.
        keys.Sort(StringComparer.Ordinal);
        w.UInt((uint)keys.Count);
        foreach (string k in keys)
        {
            w.String(k);
            switch (StoredValues[k])
            {
                case int i: w.Byte(0); w.Int(i); break;
                case float f: w.Byte(1); w.RawFloat(f); break;
                case string s: w.Byte(2); w.String(s); break;
                // An unsupported type still writes its key and a kind byte, which keeps the count
                // right and the reader in step.
                default: w.Byte(3); break;
            }
        }
    }

    /// <summary>The path in twentieths of a metre from point to point and the angles in 256ths of a turn.</summary>
    private void WritePath(TapeWriter w)
    {
        w.UInt((uint)Path.Count);
        int px = 0, py = 0, pz = 0;
        foreach (var p in Path)
        {
            // Differences are taken between rounded positions, so rounding errors do not add up
            // along the path. For x of 10.02 and then 10.13 the rounded values are 200 and 203,
            // stored as 200 and 3, and read back as 10.0 and 10.15.
            int x = Quantise(p.Position.x), y = Quantise(p.Position.y), z = Quantise(p.Position.z);
            w.Int(x - px); w.Int(y - py); w.Int(z - pz);
            px = x; py = y; pz = z;
            w.Byte(Angle(p.Yaw));
            w.Byte(Angle(p.Pitch));
        }
    }

    /// <summary>
    /// The clamp keeps the result within two million either way, so neither the cast nor a
    /// difference of two results can overflow an int.
    /// </summary>
    private static int Quantise(float v) => (int)MathF.Round(Mathf.Clamp(v, -100000f, 100000f) * 20f);
    /// <summary>
    /// The mask wraps whole turns and negative angles: -90 gives -64, stored as 192 and read back
    /// as 270; 360 gives 0. One step is about 1.4 degrees.
    /// </summary>
    private static byte Angle(float degrees) => (byte)((int)MathF.Round(degrees / 360f * 256f) & 0xFF);

    private static uint Digest(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes) h = (h ^ b) * 16777619;
        return h;
    }

    // ---- reading ---------------------------------------------------------------------------------

    /// <summary>
    /// Reads a recording; throws <see cref="InvalidDataException"/> saying why it cannot be played (not a
    /// recording, damaged, or made by another build of the game).
    /// </summary>
    public static RunRecording Parse(byte[] bytes, bool anyBuild = false)
    {
        // Stays outside the try because ArgumentNullException is an ArgumentException, and the
        // filter below would report a null argument as a damaged file.
        ArgumentNullException.ThrowIfNull(bytes);
        try { return ParseOrThrow(bytes, anyBuild); }
        catch (InvalidDataException) { throw; }
        catch (Exception e) when (e is OverflowException or ArgumentException or IndexOutOfRangeException or DecoderFallbackException)
        {
            throw new InvalidDataException($"it is damaged ({e.Message})");
        }
    }

    private static RunRecording ParseOrThrow(byte[] bytes, bool anyBuild)
    {
        if (bytes.Length < Mark.Length + 2 || !bytes.AsSpan(0, Mark.Length).SequenceEqual(Mark))
            throw new InvalidDataException("it is not a Tidefang recording");
        var head = new TapeReader(bytes, Mark.Length);
        byte format = head.Byte();
        if (format != FileFormat) throw new InvalidDataException($"its file format is {format}; this game reads format {FileFormat}");
        string build = head.String(200);
        // ReplayStore passes anyBuild for best runs, whose path, times and score are of use
        // without playing the tape.
        if (build != CurrentBuild && !anyBuild)
            throw new InvalidDataException($"it was recorded by another version of the game ({TextLimit.Printable(build, 80)}; this is {CurrentBuild}), and a replay plays the same only on the same version");
        uint length = head.UInt(), digest = head.UInt();
        // Refuses a declared size over the limit before inflating; the loop below applies the same
        // limit to the real output, checking after each block of at most 16384 bytes.
        if (length > DurableFile.MaxBytes) throw new InvalidDataException("it is damaged (too large)");
        byte[] body;
        try
        {
            using var z = new DeflateStream(new MemoryStream(bytes, head.Position, bytes.Length - head.Position), CompressionMode.Decompress);
            using var outStream = new MemoryStream();
            var buf = new byte[16384];
            int n;
            while ((n = z.Read(buf, 0, buf.Length)) > 0)
            {
                outStream.Write(buf, 0, n);
                if (outStream.Length > DurableFile.MaxBytes) throw new InvalidDataException("it is too large");
            }
            body = outStream.ToArray();
        }
        catch (InvalidDataException) { throw; }
        catch (Exception e) { throw new InvalidDataException($"it is damaged ({e.Message})"); }
        // Both checks come before the first field is read, so a body that fails them is not
        // interpreted.
        if (body.Length != length || Digest(body) != digest) throw new InvalidDataException("it is damaged (its contents do not match their check)");
        var r = new TapeReader(body);
        var rec = new RunRecording { GameBuild = build };
        rec.Level = r.Int(1, 1000);
        rec.Mode = (StaticVariables.e_GameMode)r.Int(0, 1);
        rec.Shark = r.Int(1, GameBootstrap.SharkCount);
        rec.Dev = r.Byte() switch { 0 => false, 1 => true, _ => throw new InvalidDataException("its developer flag is damaged") };
        rec.StartedUnixSeconds = r.Long();
        uint values = r.UInt();
        // This count and the later ones are bounded before their loops, so an absurd number is
        // refused at once.
        if (values > 10000) throw new InvalidDataException("its stored values are damaged");
        for (int i = 0; i < values; i++)
        {
            string k = r.String();
            byte kind = r.Byte();
            // The arms share no common type, so each is boxed as its own: an int comes back as an
            // int, not a float. Kind 3 or an unknown kind gives null, and its key is dropped.
            object v = kind switch
            {
                0 => r.Int(),
                1 => r.RawFloat(),
                2 => r.String(65536),
                _ => null,
            };
            if (v != null) rec.StoredValues[k] = v;
        }
        // Capped before the cast, because a larger uint would turn into a negative length.
        rec.Tape = r.Bytes((int)Math.Min(r.UInt(), int.MaxValue)).ToArray();
        uint checks = r.UInt();
        if (checks > 1_000_000) throw new InvalidDataException("its checkpoints are damaged");
        int frame = 0;
        for (int i = 0; i < checks; i++)
        {
            // Adds the steps back into frame numbers; checked makes an overflow throw, which Parse
            // turns into a damage message.
            frame = checked(frame + (int)r.UInt());
            rec.Checkpoints.Add(new Checkpoint(frame, unchecked((uint)BitConverter.SingleToInt32Bits(r.RawFloat()))));
        }
        uint targets = r.UInt();
        if (targets > 100000) throw new InvalidDataException("its targets are damaged");
        for (int i = 0; i < targets; i++) rec.TargetTimes.Add(r.RawFloat());
        uint points = r.UInt();
        if (points > 10_000_000) throw new InvalidDataException("its path is damaged");
        int px = 0, py = 0, pz = 0;
        for (int i = 0; i < points; i++)
        {
            px += r.Int(); py += r.Int(); pz += r.Int();
            // Angles come back from 0 to just under 360, so code blending two points has to go the
            // short way round, as GhostShark does with LerpAngle.
            float yaw = r.Byte() * 360f / 256f, pitch = r.Byte() * 360f / 256f;
            rec.Path.Add(new PathPoint(new Vector3(px / 20f, py / 20f, pz / 20f), yaw, pitch));
        }
        byte outcome = r.Byte();
        // Tested before the cast, since casting a number to an enum accepts undefined values.
        if (outcome > (byte)e_Outcome.Failed) throw new InvalidDataException("its outcome is damaged");
        rec.Outcome = (e_Outcome)outcome;
        rec.Score = r.Int();
        rec.Seconds = r.RawFloat();
        rec.TimeLeft = r.RawFloat();
        rec.Health = r.RawFloat();
        rec.Targets = r.Int();
        rec.Frames = r.Int();
        if (!r.AtEnd) throw new InvalidDataException("it is damaged (something follows its end)");
        // Ties the tape to the stated frame count, so a recording whose Frames disagrees with its
        // input is refused even when the digest matches.
        if (InputTape.CountFrames(rec.Tape) != rec.Frames) throw new InvalidDataException("it is damaged (its input does not hold the frames it says)");
        return rec;
    }
}
