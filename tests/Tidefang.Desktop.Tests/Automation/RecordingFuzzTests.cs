using CsCheck;
using Tidefang.Desktop.Tests.Support;
using Tidefang.Engine;
using Tidefang.Game.Replays;

namespace Tidefang.Desktop.Tests.Automation;

/// <summary>
/// A recording file and its input tape, each mutated a hundred thousand ways: read whole, or refused with an
/// <see cref="InvalidDataException"/> whose message is short and printable. Nothing else escapes, so a replay of a
/// damaged file says so instead of crashing mid-level.
/// </summary>
public class RecordingFuzzTests
{
    private readonly ITestOutputHelper _out;

    public RecordingFuzzTests(ITestOutputHelper output) => _out = output;

    /// <summary>A tape of varied input: keys, axes, the mouse, a finger, changing frame times.</summary>
    private static readonly byte[] Tape = MakeTape();

    private static byte[] MakeTape()
    {
        using var host = new HeadlessHost();
        var input = host.Services.Input;
        host.Services.Tape.StartRecording(host.Services, host.World.Clock, 5);
        for (int i = 0; i < 200; i++)
        {
            input.SetKey(KeyCode.W, i % 30 < 20);
            input.SetAxis(InputState.Vertical, MathF.Min(1f, i * 0.07f));
            input.SetAxis(InputState.MouseX, (i % 7 - 3) * 0.1f);
            input.SetMouse(new Vector2(i, 2 * i), i % 50 < 5);
            input.SetPointer(0, new Vector2(300.5f + i, 200f), i % 50 < 5);
            host.Frame((1090 + i % 5) / 65536f);
        }
        return host.Services.Tape.StopRecording();
    }

    private static readonly byte[] File = new RunRecording
    {
        Level = 2, Shark = 3, Outcome = RunRecording.e_Outcome.Complete, Seconds = 3.3f, Frames = 200, Tape = Tape,
        Path = { new RunRecording.PathPoint(new Vector3(1, 2, 3), 10f, 20f) }, TargetTimes = { 1.5f },
        StoredValues = { ["TotalCoinsA"] = 10, ["IsRated"] = "false" },
    }.ToBytes();

    private static void Refused(InvalidDataException e)
    {
        Assert.True(e.Message.Length < 400, "message too long: " + e.Message);
        Assert.DoesNotContain(e.Message, char.IsControl);
    }

    [Fact]
    public void Mutated_recordings_and_tapes_are_read_or_refused_with_a_reason()
    {
        Assert.Equal(200, RunRecording.Parse(File).Frames);
        int read = 0, refused = 0;
        Gen.Select(Gen.Int, Gen.Int[0, 4], Gen.Bool).Sample((seed, edits, tape) =>
        {
            byte[] bytes = Mutations.Mutate(tape ? Tape : File, edits, seed);
            try
            {
                if (tape) InputTape.CountFrames(bytes);
                else RunRecording.Parse(bytes);
                Interlocked.Increment(ref read);
            }
            catch (InvalidDataException e)
            {
                Refused(e);
                Interlocked.Increment(ref refused);
            }
        }, iter: Mutations.Inputs, threads: Mutations.Threads, seed: null);
        _out.WriteLine($"recordings: {Mutations.Inputs} inputs, {read} read, {refused} refused");
        Assert.True(refused > 0 && read > 0);
    }
}
