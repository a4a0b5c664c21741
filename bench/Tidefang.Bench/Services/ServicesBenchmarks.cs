using BenchmarkDotNet.Attributes;
using Tidefang.Engine;

namespace Tidefang.Bench.Services;

/// Per-frame costs of the engine services: these run every frame and must not allocate.
[MemoryDiagnoser]
public class PerFrameServicesBenchmarks
{
    private InputState _input;
    private MainThreadQueue _queue;
    private Rng _rng;
    private AudioSystem _audio;

    [GlobalSetup]
    public void Setup()
    {
        _input = new InputState();
        _queue = new MainThreadQueue();
        _rng = new Rng(1);
        _audio = new AudioSystem(new ManualClock());
    }

    /// One frame of input with two fingers, keys and axes fed and read back.
    [Benchmark]
    public float InputFrame()
    {
        _input.BeginFrame();
        _input.SetPointer(0, new Vector2(100, 200), true);
        _input.SetPointer(1, new Vector2(300, 50), true);
        _input.SetKey(KeyCode.W, true);
        _input.SetAxis(InputState.Horizontal, 0.5f);
        float sum = _input.GetAxis(InputState.Horizontal);
        var touches = _input.touches;
        for (int i = 0; i < touches.Length; i++) sum += touches[i].position.x;
        if (_input.GetKeyDown(KeyCode.Escape)) sum += 1f;
        return sum;
    }

    /// The host's per-frame drain when nothing arrived.
    [Benchmark]
    public int DrainEmptyQueue() => _queue.Drain();

    [Benchmark]
    public float RandomRangeAndSphere() => _rng.Range(-5f, 5f) + _rng.Range(0, 10) + _rng.insideUnitSphere.x;

    [Benchmark]
    public void AudioUpdateNoSources() => _audio.Update();
}

/// Cost of one crash-safe settings write (temp file, flush to disk, rename): paid on every change.
[MemoryDiagnoser]
public class SettingsWriteBenchmarks
{
    private string _dir;
    private JsonFileSettingsStore _store;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Path.Combine(Path.GetTempPath(), "tidefang-bench-" + Guid.NewGuid().ToString("N"));
        _store = new JsonFileSettingsStore(_dir, new Logger());
        for (int i = 0; i < 30; i++) _store.SetString("key_" + i, "value " + i); // about the game's key table size
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public void SetIntWritesThrough() => _store.SetInt("mi_TotalCoins", ++_n);

    [Benchmark]
    public int GetInt() => _store.GetInt("mi_TotalCoins");
}
