/*
 * Checks that an input tape recorded on one headless host makes the ticks of another host see
 * exactly what the first host's ticks saw. Play scripts one frame of input, Record runs that
 * script for FrameCount frames and returns the tape with the lines its Witness wrote, and PlayBack
 * runs the tape on a host in a different state and returns the lines written there. Comparing the
 * two lists therefore compares whole runs. The other tests cover rewriting a tape, coding single
 * floats, refused openings and the size of idle frames.
 */
using System.Globalization;

namespace Tidefang.Engine.Tests.Replay;

public class InputTapeTests
{
    /// <summary>Writes down, each frame, everything a tick can read of the player and the clock, and a random draw.</summary>
    private sealed class Witness : Component
    {
        /// <summary>
        /// Grows by one line per Update while the host runs, so Record and PlayBack clear it once
        /// the tape has started, and PlayBack copies it before running its extra frame.
        /// </summary>
        public readonly List<string> Seen = new();

        public override void Update()
        {
            var sb = new System.Text.StringBuilder();
            // The R format gives text that parses back to the same number, and the invariant
            // culture fixes the decimal sign, so a tiny drift in a time shows as a different line
            // instead of being rounded away.
            sb.Append(CultureInfo.InvariantCulture, $"dt {Time.unscaledDeltaTime:R} t {Time.timeAsDouble:R} f {Time.frameCount} fixed {Time.fixedTime:R} ");
            foreach (var k in new[] { KeyCode.W, KeyCode.Space, KeyCode.Escape, KeyCode.Mouse0 })
                sb.Append(Engine.Input.GetKeyDown(k) ? 'D' : '-').Append(Engine.Input.GetKey(k) ? 'H' : '-').Append(Engine.Input.GetKeyUp(k) ? 'U' : '-');
            foreach (string a in new[] { InputState.Horizontal, InputState.Vertical, InputState.Climb, InputState.Bite, InputState.MouseX, InputState.MouseY, InputState.ScrollWheel })
                sb.Append(CultureInfo.InvariantCulture, $" {Engine.Input.GetAxis(a):R}/{Engine.Input.GetAxisRaw(a):R}");
            sb.Append(CultureInfo.InvariantCulture, $" m {Engine.Input.mousePosition} screen {Screen.width}x{Screen.height}");
            foreach (var t in Engine.Input.touches)
                sb.Append(CultureInfo.InvariantCulture, $" [{t.fingerId} {t.phase} {t.position.x:R},{t.position.y:R} d {t.deltaPosition.x:R},{t.deltaPosition.y:R}]");
            // The draw also advances the generator, so a playback that drew once too often would
            // differ in the lines after it as well.
            sb.Append(CultureInfo.InvariantCulture, $" paused {EngineServices.Current.App.isPaused} {Engine.Input.controls.scheme} rnd {Random.value:R}");
            Seen.Add(sb.ToString());
        }
    }

    /// <summary>A player's frame: keys, smoothed axes, the mouse, two fingers coming and going, a resize and a focus loss.</summary>
    private static float Play(HeadlessHost host, int i)
    {
        // The input set here depends on i alone, and the return value is the length of the frame
        // that the caller passes to Frame.
        var input = host.Services.Input;
        input.SetKey(KeyCode.W, i is > 3 and < 40);
        input.SetKey(KeyCode.Space, i % 17 == 0);
        // The smoothed and the raw value differ: at i = 10 the axis is 0.513 while its raw value
        // is already 1. The smoothed one reaches its cap at i = 20, where 20 * 0.0513 is 1.026.
        input.SetAxis(InputState.Vertical, MathF.Min(1f, i * 0.0513f), i > 3 ? 1f : 0f);
        input.SetAxis(InputState.Horizontal, MathF.Sin(i * 0.37f) * 0.8f);
        input.SetAxis(InputState.MouseX, (i % 5 - 2) * 0.1f);
        input.SetAxis(InputState.ScrollWheel, i == 20 ? 1f : 0f);
        var mouse = new Vector2(100 + i * 3, 400 - i);
        input.SetMouse(mouse, i is > 10 and < 15);
        input.SetPointer(0, mouse, i is > 10 and < 15);
        // Finger 2 is down for i = 6 to 28. The call at i = 29 passes false to lift it; without
        // that call it would stay down to the end.
        if (i is > 5 and < 30) input.SetPointer(2, new Vector2(640.25f + i * 7.13f, 360f - i * 2.71f), i < 29);
        if (i == 25) { input.screenWidth = 1024; input.screenHeight = 600; }
        // Paused for i = 32 to 34, which includes the half-second frame at i = 33. Update has to
        // run in these frames too, or the witness would end with fewer than FrameCount lines.
        host.Services.App.ReportPause(i is > 31 and < 35);
        if (i == 45) input.controls.scheme = ControlScheme.Pointer;   // chosen on the settings page, say
        // Window-like frame times on the grid, with a few off it, and one very long one.
        return i == 33 ? 0.5f : i % 7 == 0 ? 1f / 60f : (1092 + i % 3) / 65536f;
    }

    /// <summary>
    /// Must stay above 45, the index at which Play switches the control scheme, or the check for
    /// Pointer finds nothing. PlayBack also relies on the tape lasting exactly this many frames.
    /// </summary>
    private const int FrameCount = 60;

    private static (byte[] tape, List<string> seen) Record()
    {
        using var host = new HeadlessHost(new HostOptions { Seed = 3 });
        var witness = new GameObject("witness").AddComponent<Witness>();
        // What came before the recording does not matter: its opening carries the clock and the held keys.
        host.Services.Input.SetKey(KeyCode.Escape, true);
        host.RunFrames(13);
        // The tape gets a seed of its own, different from the seeds of both hosts, so equal random
        // draws on playback must come from the tape.
        host.Services.Tape.StartRecording(host.Services, host.World.Clock, seed: 42);
        witness.Seen.Clear();
        for (int i = 0; i < FrameCount; i++) host.Frame(Play(host, i));
        return (host.Services.Tape.StopRecording(), witness.Seen);
    }

    private static List<string> PlayBack(byte[] tape)
    {
        // Seed, held key and number of earlier frames all differ from the recording host's, so
        // state left over from before StartPlayback would show up in the lines.
        using var host = new HeadlessHost(new HostOptions { Seed = 99 });
        var witness = new GameObject("witness").AddComponent<Witness>();
        host.Services.Input.SetKey(KeyCode.Space, true);
        host.RunFrames(4);
        host.Services.Tape.StartPlayback(tape, host.Services, host.World.Clock);
        witness.Seen.Clear();
        // Whatever the devices and the host's own frame time say, the recording's stand.
        for (int i = 0; i < FrameCount; i++)
        {
            host.Services.Input.SetAxis(InputState.Vertical, -1f);
            host.Services.Input.SetPointer(5, new Vector2(1, 1), true);
            host.Frame(0.25f);
        }
        // The end is reported only by the frame after the last recorded one: still false after 60
        // frames, true after the 61st. The list is copied in between, because that extra frame may
        // add a line that belongs to no recorded frame.
        Assert.False(host.Services.Tape.PlaybackEnded);
        var seen = new List<string>(witness.Seen);
        host.Frame(0.25f);
        Assert.True(host.Services.Tape.PlaybackEnded);
        return seen;
    }

    [Fact]
    public void A_recording_played_on_another_host_gives_its_ticks_the_same_input_time_and_random_numbers()
    {
        var (tape, recorded) = Record();
        var replayed = PlayBack(tape);
        Assert.Equal(FrameCount, recorded.Count);
        Assert.Equal(recorded, replayed);
        // The fixture does exercise what it claims to: fingers, a resize, a focus loss, keys going down and up.
        Assert.Contains(recorded, l => l.Contains("Began", StringComparison.Ordinal) && l.Contains("[2 ", StringComparison.Ordinal));
        Assert.Contains(recorded, l => l.Contains("Ended", StringComparison.Ordinal));
        Assert.Contains(recorded, l => l.Contains("screen 1024x600", StringComparison.Ordinal));
        Assert.Contains(recorded, l => l.Contains("paused True", StringComparison.Ordinal));
        // The space after 0.5 keeps a longer number such as 0.51 from matching.
        Assert.Contains(recorded, l => l.StartsWith("dt 0.5 ", StringComparison.Ordinal));
        Assert.Contains(recorded, l => l.Contains(" Pointer ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rewrite_that_changes_nothing_gives_the_same_bytes_and_one_that_changes_a_frame_changes_only_that_frame()
    {
        var (tape, recorded) = Record();
        Assert.Equal(tape, InputTape.Rewrite(tape, (_, _) => { }));

        int vertical = FrameInput.AxisIndex(InputState.Vertical);
        // Rewrite numbers frames from one, so n == 30 is index 29 in the witness lists. Play had
        // set Vertical to 1 there, so -0.5 is a real change, and the frames after it must come
        // back unaltered.
        var changed = InputTape.Rewrite(tape, (n, f) => { if (n == 30) f.Axes[vertical] = -0.5f; });
        var replayed = PlayBack(changed);
        for (int i = 0; i < FrameCount; i++)
        {
            if (i == 29) Assert.NotEqual(recorded[i], replayed[i]);
            else Assert.Equal(recorded[i], replayed[i]);
        }
    }

    /// <summary>
    /// Each row gives a value, the value before it and the most bytes it may take. The highest
    /// limit is five, one more than the four bytes of a bare float. Bits are compared because -0f
    /// equals 0f under ==, and NaN does not equal itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1)]
    [InlineData(1f, 0f, 1)]
    [InlineData(-1f, 0.5f, 1)]
    [InlineData(1280f, 0f, 2)]
    [InlineData(0.3f, 0f, 1)]              // tenths, as the mouse's axis steps come
    [InlineData(-2.7f, 0f, 2)]
    [InlineData(0.0513f, 0.0512f, 4)]      // near the value before: its bits' difference
    [InlineData(640.25f, 0f, 5)]
    [InlineData(-0f, 0f, 5)]
    [InlineData(1e-30f, 0f, 5)]
    [InlineData(float.MaxValue, 1f, 5)]
    [InlineData(float.NegativeInfinity, 0f, 5)]
    [InlineData(float.NaN, 0f, 5)]
    [InlineData(16777216f, 0f, 5)]
    public void A_float_comes_back_bit_for_bit_in_at_most_its_size(float value, float previous, int mostBytes)
    {
        var w = new TapeWriter();
        w.Float(value, previous);
        Assert.InRange(w.Length, 1, mostBytes);
        // The reader must be given the same previous value as the writer. AtEnd then shows that it
        // consumed every byte written, as a leftover byte would shift whatever is read next.
        var r = new TapeReader(w.ToArray());
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(r.Float(previous)));
        Assert.True(r.AtEnd);
    }

    [Fact]
    public void A_damaged_or_foreign_opening_is_refused_and_the_host_is_left_as_it_was()
    {
        var (tape, _) = Record();
        using var host = new HeadlessHost(new HostOptions { Seed = 5 });
        host.RunFrames(3);
        var before = host.World.Clock.Capture();
        uint digest = host.Services.Random.StateDigest;
        // A clone, because tape[..20] is cut further down: changing the version byte in the tape
        // itself would make the short one fail for its version and not for its length.
        var foreign = (byte[])tape.Clone();
        foreign[0] = InputTape.FormatVersion + 1;
        foreach (var bad in new[] { tape[..20], foreign, Array.Empty<byte>() })
        {
            var e = Assert.Throws<InvalidDataException>(() => host.Services.Tape.StartPlayback(bad, host.Services, host.World.Clock));
            Assert.False(string.IsNullOrWhiteSpace(e.Message));
            Assert.False(host.Services.Tape.IsPlaying);
        }
        Assert.Equal(before, host.World.Clock.Capture());
        Assert.Equal(digest, host.Services.Random.StateDigest);
        // The frames go on with the host's own time.
        host.Frame(0.1f);
        Assert.Equal(before.UnscaledTime + 0.1f, host.World.Clock.Capture().UnscaledTime, 6);
    }

    [Fact]
    public void Idle_frames_cost_a_byte_for_a_run_of_them()
    {
        using var host = new HeadlessHost();
        host.Services.Tape.StartRecording(host.Services, host.World.Clock, 1);
        host.RunFrames(2);
        int start = host.Services.Tape.RecordedBytes;
        // These 381 idle frames may add only three bytes, so one byte has to cover a run of 127.
        // The two frames before the measurement keep the cost of starting out of the count.
        host.RunFrames(127 * 3);
        Assert.Equal(start + 3, host.Services.Tape.RecordedBytes);
    }
}
