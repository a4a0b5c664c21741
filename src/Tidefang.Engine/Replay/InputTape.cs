namespace Tidefang.Engine;

/// <summary>
/// Records what a host's ticks receive, frame by frame, or plays a recording back in its place. The host asks it
/// once a frame, after the devices are read and before the tick (<see cref="GameHost.Frame"/>): recording, it
/// writes down the frame's input and time; playing, it makes them the recorded ones. A recording starts from an
/// instant given by its opening: the seed the random numbers restart from, the clock's whole state and the input
/// held at that instant, so a run started from the same world and fed the same frames plays the same way.
///
/// Each frame is written against the one before: a flags byte says what changed (time, size, keys, axes, mouse,
/// touches, scheme, capture and background) and only that follows; a run of unchanged frames is one byte.
/// </summary>
public sealed class InputTape
{
    public const byte FormatVersion = 1;
    private const byte RepeatFlag = 0x80;
    private const int MaxRepeat = 0x7F;
    private const int DtGrid = 65536;

    private enum Changed : byte { Dt = 1, Screen = 2, Keys = 4, Axes = 8, Mouse = 16, Touches = 32, State = 64 }

    private readonly FrameInput _prev = new(), _before = new(), _cur = new();   // _before: the frame before _prev
    private readonly Touch[] _scratch = new Touch[InputState.MaxTouches];
    private readonly TapeWriter _out = new(64 * 1024);
    private TapeReader? _in;
    private int _pendingRepeats, _repeatsLeft, _prevDtUnits;

    public bool IsRecording { get; private set; }
    public bool IsPlaying { get; private set; }
    /// <summary>Frames recorded, or played back, since the start.</summary>
    public int Frames { get; private set; }
    /// <summary>The recording being played has no more frames: later frames keep the last one's input and the host's own time.</summary>
    public bool PlaybackEnded { get; private set; }
    /// <summary>Bytes written so far by the recording.</summary>
    public int RecordedBytes => _out.Length + (_pendingRepeats > 0 ? 1 : 0);

    /// <summary>
    /// Starts recording at this instant: the random numbers restart from <paramref name="seed"/>, and the opening
    /// keeps the seed, the clock and the input held now.
    /// </summary>
    public void StartRecording(EngineServices services, GameClock clock, int seed)
    {
        IsPlaying = false;
        _in = null;
        _out.Clear();
        _pendingRepeats = 0;
        Frames = 0;
        services.Random.InitState(seed);
        _out.Byte(FormatVersion);
        _out.Int(seed);
        WriteClock(clock.Capture());
        services.Input.CopyTo(_cur);
        _cur.Paused = services.App.isPaused;
        _cur.Dt = 0f;
        ResetPrevious();
        _prevDtUnits = 0;
        WriteFrame(_cur);
        Advance(_cur);
        IsRecording = true;
    }

    /// <summary>Ends the recording and returns its bytes (empty when none ran).</summary>
    public byte[] StopRecording()
    {
        if (!IsRecording) return Array.Empty<byte>();
        FlushRepeats();
        IsRecording = false;
        return _out.ToArray();
    }

    /// <summary>Abandons a recording without keeping it.</summary>
    public void Cancel()
    {
        IsRecording = false;
        IsPlaying = false;
        _in = null;
    }

    /// <summary>
    /// Starts playing <paramref name="tape"/> at this instant: the random numbers, the clock and the held input
    /// become the recording's opening. A damaged opening throws <see cref="InvalidDataException"/> and nothing changes.
    /// </summary>
    public void StartPlayback(byte[] tape, EngineServices services, GameClock clock)
    {
        var reader = new TapeReader(tape);
        byte version = reader.Byte();
        if (version != FormatVersion) throw new InvalidDataException($"the input format is {version}, this game reads {FormatVersion}");
        int seed = reader.Int();
        var state = ReadClock(reader);
        ResetPrevious();
        _prevDtUnits = 0;
        ReadFrame(reader, _cur);
        IsRecording = false;
        _in = reader;
        _repeatsLeft = 0;
        Frames = 0;
        PlaybackEnded = false;
        services.Random.InitState(seed);
        clock.Restore(state);
        services.Input.CopyFrom(_cur, asBefore: true);
        services.App.ReportPause(_cur.Paused);
        Advance(_cur);
        IsPlaying = true;
    }

    /// <summary>
    /// A copy of a recording with some frames changed: <paramref name="change"/> sees each frame (numbered from 1, as
    /// <see cref="Frames"/> counts them) and may alter it; the opening stays as it was.
    /// </summary>
    public static byte[] Rewrite(byte[] tape, Action<int, FrameInput> change)
    {
        ArgumentNullException.ThrowIfNull(change);
        var reader = new InputTape();
        var writer = new InputTape();
        var r = new TapeReader(tape);
        if (r.Byte() != FormatVersion) throw new InvalidDataException("the input format is not this game's");
        int seed = r.Int();
        var clock = ReadClock(r);
        reader.ReadFrame(r, reader._cur);
        reader.Advance(reader._cur);
        writer._out.Byte(FormatVersion);
        writer._out.Int(seed);
        writer.WriteClock(clock);
        writer.WriteFrame(reader._cur);
        writer.Advance(reader._cur);
        var frame = new FrameInput();
        for (int n = 1; reader._repeatsLeft > 0 || !r.AtEnd; n++)
        {
            if (reader._repeatsLeft > 0) reader._repeatsLeft--;
            else
            {
                byte first = r.Byte();
                if ((first & RepeatFlag) != 0) reader._repeatsLeft = (first & MaxRepeat) - 1;
                else reader.ReadChanges(r, first, reader._cur);
            }
            reader.Advance(reader._cur);
            frame.CopyFrom(reader._cur);
            change(n, frame);
            writer.Frames = n;
            writer.WriteFrame(frame);
            writer.Advance(frame);
        }
        writer.FlushRepeats();
        return writer._out.ToArray();
    }

    /// <summary>How many frames a recording holds, reading every one (a damaged one throws <see cref="InvalidDataException"/>).</summary>
    public static int CountFrames(byte[] tape)
    {
        int frames = 0;
        Rewrite(tape, (n, _) => frames = n);
        return frames;
    }

    /// <summary>The window's size at a recording's opening, or null when its opening is damaged.</summary>
    public static (int Width, int Height)? OpeningScreen(byte[] tape)
    {
        try
        {
            var t = new InputTape();
            var r = new TapeReader(tape);
            if (r.Byte() != FormatVersion) return null;
            r.Int();
            ReadClock(r);
            t.ReadFrame(r, t._cur);
            return (t._cur.ScreenWidth, t._cur.ScreenHeight);
        }
        catch (InvalidDataException) { return null; }
    }

    /// <summary>The host's call each frame, before the tick; returns the frame time the tick is to use.</summary>
    internal float Frame(InputState input, AppServices app, float dt)
    {
        if (IsRecording)
        {
            input.CopyTo(_cur);
            _cur.Paused = app.isPaused;
            _cur.Dt = dt;
            Frames++;
            WriteFrame(_cur);
            Advance(_cur);
            return dt;
        }
        if (!IsPlaying || _in == null) return dt;
        if (_repeatsLeft == 0 && _in.AtEnd)
        {
            PlaybackEnded = true;
            IsPlaying = false;
            return dt;
        }
        if (_repeatsLeft > 0) _repeatsLeft--;
        else
        {
            byte first = _in.Byte();
            if ((first & RepeatFlag) != 0) _repeatsLeft = (first & MaxRepeat) - 1;
            else ReadChanges(_in, first, _cur);
        }
        Frames++;
        input.CopyFrom(_cur);
        app.ReportPause(_cur.Paused);
        Advance(_cur);
        return _cur.Dt;
    }

    /// <summary>The frame just read or written becomes the one before the next.</summary>
    private void Advance(FrameInput f)
    {
        _before.CopyFrom(_prev);
        _prev.CopyFrom(f);
    }

    private void ResetPrevious()
    {
        ResetFrame(_prev);
        ResetFrame(_before);
    }

    private static void ResetFrame(FrameInput p)
    {
        Array.Clear(p.Held);
        Array.Clear(p.Axes);
        p.Dt = 0f;
        p.ScreenWidth = p.ScreenHeight = 0;
        p.MouseX = p.MouseY = 0f;
        p.TouchCount = 0;
        p.Captured = p.Paused = false;
        p.Scheme = ControlScheme.Desktop;
    }

    /// <summary>The same finger in the frame before (looked for at its own place first).</summary>
    private bool FindPrevious(int fingerId, int index, out Touch before) => Find(_prev, fingerId, index, out before);

    private static bool Find(FrameInput frame, int fingerId, int index, out Touch found)
    {
        if (index < frame.TouchCount && frame.Touches[index].fingerId == fingerId) { found = frame.Touches[index]; return true; }
        for (int j = 0; j < frame.TouchCount; j++)
            if (frame.Touches[j].fingerId == fingerId) { found = frame.Touches[j]; return true; }
        found = default;
        return false;
    }

    /// <summary>What an axis entry is written against: a raw value against its own smoothed value (mostly the same), a smoothed one against the frame before.</summary>
    private float AxisReference(FrameInput f, int i) => (i & 1) == 1 ? f.Axes[i - 1] : _prev.Axes[i];
    private float AxisBefore(FrameInput f, int i) => (i & 1) == 1 ? f.Axes[i - 1] : _before.Axes[i];

    private static bool SameBits(Vector2 a, Vector2 b) => FrameInput.Bits(a.x) == FrameInput.Bits(b.x) && FrameInput.Bits(a.y) == FrameInput.Bits(b.y);

    private void FlushRepeats()
    {
        if (_pendingRepeats == 0) return;
        _out.Byte((byte)(RepeatFlag | _pendingRepeats));
        _pendingRepeats = 0;
    }

    // ---- writing -------------------------------------------------------------------------------

    private void WriteFrame(FrameInput f)
    {
        Changed c = 0;
        if (FrameInput.Bits(f.Dt) != FrameInput.Bits(_prev.Dt)) c |= Changed.Dt;
        if (f.ScreenWidth != _prev.ScreenWidth || f.ScreenHeight != _prev.ScreenHeight) c |= Changed.Screen;
        if (!f.SameKeys(_prev)) c |= Changed.Keys;
        for (int i = 0; i < f.Axes.Length; i++)
            if (FrameInput.Bits(f.Axes[i]) != FrameInput.Bits(_prev.Axes[i])) { c |= Changed.Axes; break; }
        if (FrameInput.Bits(f.MouseX) != FrameInput.Bits(_prev.MouseX) || FrameInput.Bits(f.MouseY) != FrameInput.Bits(_prev.MouseY)) c |= Changed.Mouse;
        if (!f.SameTouches(_prev)) c |= Changed.Touches;
        if (f.Captured != _prev.Captured || f.Paused != _prev.Paused || f.Scheme != _prev.Scheme) c |= Changed.State;
        if (c == 0 && Frames > 0)
        {
            if (++_pendingRepeats == MaxRepeat) FlushRepeats();
            return;
        }
        FlushRepeats();
        _out.Byte((byte)c);
        if ((c & Changed.Dt) != 0) WriteDt(f.Dt);
        if ((c & Changed.Screen) != 0) { _out.UInt((uint)f.ScreenWidth); _out.UInt((uint)f.ScreenHeight); }
        if ((c & Changed.Keys) != 0)
        {
            int n = 0;
            for (int i = 0; i < f.Held.Length; i++) if (f.Held[i] != _prev.Held[i]) n++;
            _out.UInt((uint)n);
            for (int i = 0; i < f.Held.Length; i++) if (f.Held[i] != _prev.Held[i]) _out.UInt((uint)i);
        }
        if ((c & Changed.Axes) != 0)
        {
            uint mask = 0;
            for (int i = 0; i < f.Axes.Length; i++) if (FrameInput.Bits(f.Axes[i]) != FrameInput.Bits(_prev.Axes[i])) mask |= 1u << i;
            _out.UInt(mask);
            for (int i = 0; i < f.Axes.Length; i++) if ((mask & (1u << i)) != 0) _out.Float(f.Axes[i], AxisReference(f, i), AxisBefore(f, i));
        }
        if ((c & Changed.Mouse) != 0) { _out.Float(f.MouseX, _prev.MouseX, _before.MouseX); _out.Float(f.MouseY, _prev.MouseY, _before.MouseY); }
        if ((c & Changed.Touches) != 0)
        {
            _out.UInt((uint)f.TouchCount);
            for (int i = 0; i < f.TouchCount; i++)
            {
                Touch t = f.Touches[i];
                bool known = FindPrevious(t.fingerId, i, out Touch before);
                // A finger's motion is where it is less where it was (none as it begins): the input state's own rule.
                Vector2 implied = t.phase == TouchPhase.Began || !known ? Vector2.zero : t.position - before.position;
                bool derived = SameBits(t.deltaPosition, implied);
                _out.UInt((uint)t.phase | (derived ? 8u : 0u) | (t.tapCount == 1 ? 16u : 0u));
                _out.Int(t.fingerId);
                if (t.tapCount != 1) _out.UInt((uint)t.tapCount);
                Vector2 earlier = known && Find(_before, t.fingerId, i, out Touch e) ? e.position : before.position;
                _out.Float(t.position.x, known ? before.position.x : 0f, known ? earlier.x : 0f);
                _out.Float(t.position.y, known ? before.position.y : 0f, known ? earlier.y : 0f);
                if (!derived) { _out.Float(t.deltaPosition.x); _out.Float(t.deltaPosition.y); }
            }
        }
        if ((c & Changed.State) != 0) _out.Byte((byte)((f.Captured ? 1 : 0) | (f.Paused ? 2 : 0) | (f.Scheme == ControlScheme.Pointer ? 4 : 0)));
    }

    /// <summary>A frame time on the 1/65536 s grid (the window's) is a small change of whole units; any other is kept whole.</summary>
    private void WriteDt(float dt)
    {
        float units = dt * DtGrid;
        if (units >= 0f && units < 1 << 24 && units == MathF.Floor(units))
        {
            int u = (int)units;
            _out.Long(((long)(u - _prevDtUnits) << 1) | 1);
            _prevDtUnits = u;
            return;
        }
        _out.Long(0);
        _out.RawFloat(dt);
    }

    private void WriteClock(GameClock.State s)
    {
        _out.RawDouble(s.Time); _out.RawDouble(s.UnscaledTime); _out.RawDouble(s.FixedTime); _out.RawDouble(s.Accumulator);
        _out.Int(s.FrameCount);
        _out.RawFloat(s.TimeScale); _out.RawFloat(s.FixedDeltaTime); _out.RawFloat(s.MaximumDeltaTime);
    }

    // ---- reading -------------------------------------------------------------------------------

    private static GameClock.State ReadClock(TapeReader r)
        => new(r.RawDouble(), r.RawDouble(), r.RawDouble(), r.RawDouble(), r.Int(), r.RawFloat(), r.RawFloat(), r.RawFloat());

    private void ReadFrame(TapeReader r, FrameInput into)
    {
        byte first = r.Byte();
        if ((first & RepeatFlag) != 0) throw new InvalidDataException("the recording's first frame is damaged");
        into.CopyFrom(_prev);
        ReadChanges(r, first, into);
    }

    private void ReadChanges(TapeReader r, byte flags, FrameInput f)
    {
        var c = (Changed)flags;
        if ((c & Changed.Dt) != 0)
        {
            long v = r.Long();
            if ((v & 1) != 0)
            {
                long units = _prevDtUnits + (v >> 1);
                if (units < 0 || units >= 1 << 24) throw new InvalidDataException("a frame time in the recording is damaged");
                _prevDtUnits = (int)units;
                f.Dt = (float)_prevDtUnits / DtGrid;
            }
            else f.Dt = r.RawFloat();
        }
        if ((c & Changed.Screen) != 0) { f.ScreenWidth = (int)Math.Min(r.UInt(), 65535u); f.ScreenHeight = (int)Math.Min(r.UInt(), 65535u); }
        if ((c & Changed.Keys) != 0)
        {
            uint n = r.UInt();
            if (n > f.Held.Length) throw new InvalidDataException("the recording's keys are damaged");
            for (int i = 0; i < n; i++)
            {
                uint k = r.UInt();
                if (k >= f.Held.Length) throw new InvalidDataException("the recording names a key that does not exist");
                f.Held[k] = !f.Held[k];
            }
        }
        if ((c & Changed.Axes) != 0)
        {
            uint mask = r.UInt();
            for (int i = 0; i < f.Axes.Length; i++) if ((mask & (1u << i)) != 0) f.Axes[i] = r.Float(AxisReference(f, i), AxisBefore(f, i));
        }
        if ((c & Changed.Mouse) != 0) { f.MouseX = r.Float(f.MouseX, _before.MouseX); f.MouseY = r.Float(f.MouseY, _before.MouseY); }
        if ((c & Changed.Touches) != 0)
        {
            uint n = r.UInt();
            if (n > InputState.MaxTouches) throw new InvalidDataException("the recording's touches are damaged");
            f.TouchCount = (int)n;
            for (int i = 0; i < f.TouchCount; i++)
            {
                uint head = r.UInt();
                uint phase = head & 7u;
                if (phase > (uint)TouchPhase.Canceled || head > 31u) throw new InvalidDataException("the recording's touches are damaged");
                int id = r.Int();
                int taps = (head & 16u) != 0 ? 1 : (int)Math.Min(r.UInt(), 1000u);
                bool known = FindPrevious(id, i, out Touch before);
                Vector2 earlier = known && Find(_before, id, i, out Touch e) ? e.position : before.position;
                var pos = new Vector2(r.Float(known ? before.position.x : 0f, known ? earlier.x : 0f), r.Float(known ? before.position.y : 0f, known ? earlier.y : 0f));
                Vector2 delta;
                if ((head & 8u) != 0) delta = (TouchPhase)phase == TouchPhase.Began || !known ? Vector2.zero : pos - before.position;
                else delta = new Vector2(r.Float(), r.Float());
                _scratch[i] = new Touch { fingerId = id, phase = (TouchPhase)phase, tapCount = taps, position = pos, deltaPosition = delta };
            }
            Array.Copy(_scratch, f.Touches, f.TouchCount);
        }
        if ((c & Changed.State) != 0)
        {
            byte s = r.Byte();
            if (s > 7) throw new InvalidDataException("the recording's state is damaged");
            f.Captured = (s & 1) != 0;
            f.Paused = (s & 2) != 0;
            f.Scheme = (s & 4) != 0 ? ControlScheme.Pointer : ControlScheme.Desktop;
        }
    }
}
