using BenchmarkDotNet.Attributes;
using Tidefang.Engine;

namespace Tidefang.Bench.Services;

/// <summary>
/// One host frame with the input a level gets from an analog player (the autopilot's kind: the stick's axes and
/// the mouse changing every frame, a finger moving, a key now and then): not recorded, recorded, and played back
/// from a recording. A recording starts again every ten minutes of frames, as levels do, so its buffer (grown to fit
/// once) is reused; the allocation column shows what a warm frame costs.
/// </summary>
[MemoryDiagnoser]
public class InputTapeBenchmarks
{
    private const int TenMinutes = 36_000;
    private HeadlessHost _host = null!;
    private byte[] _tape = Array.Empty<byte>();
    private int _i;

    private void Feed()
    {
        var input = _host.Services.Input;
        int i = _i++;
        input.SetAxis(InputState.Vertical, 0.5f + 0.5f * MathF.Sin(i * 0.013f));
        input.SetAxis(InputState.Climb, MathF.Sin(i * 0.021f) * 0.3f);
        input.SetAxis(InputState.MouseX, (i % 9 - 4) * 0.1f);
        input.SetKey(KeyCode.F, i % 90 < 10);
        input.SetPointer(0, new Vector2(400f + 200f * MathF.Sin(i * 0.01f), 300f), i % 240 < 200);
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var tape = _host.Services.Tape;
        tape.StartRecording(_host.Services, _host.World.Clock, 1);
        for (int n = 0; n < TenMinutes; n++) { Feed(); _host.Frame(1f / 60f); }
        _tape = tape.StopRecording();
        Console.WriteLine($"// ten minutes of this input: {_tape.Length} bytes on the tape, {_tape.Length / 10} a minute before the file's deflate");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void FrameNotRecorded()
    {
        Feed();
        _host.Frame(1f / 60f);
    }

    [Benchmark]
    public void FrameRecorded()
    {
        var tape = _host.Services.Tape;
        if (!tape.IsRecording || tape.Frames >= TenMinutes) tape.StartRecording(_host.Services, _host.World.Clock, 1);
        Feed();
        _host.Frame(1f / 60f);
    }

    [Benchmark]
    public void FramePlayedBack()
    {
        var tape = _host.Services.Tape;
        if (!tape.IsPlaying) tape.StartPlayback(_tape, _host.Services, _host.World.Clock);
        _host.Frame(1f / 60f);
    }
}
