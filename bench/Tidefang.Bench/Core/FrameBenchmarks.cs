/*
 * Times one step of a headless engine host that holds 1,000 objects. BuildScene makes the scene
 * and runs it until the calls and coroutines are going, Setup keeps that host in _host, and Frame
 * advances it one step per call, so state carries over from call to call. HeadlessSpeed gets its
 * own host from the same BuildScene.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Tidefang.Engine;

namespace Tidefang.Bench.Core;

/// <summary>
/// One frame of a scene of 1,000 objects with an updating component each; 100 of them re-arm a named
/// delayed call every frame and 100 run a coroutine that yields every frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private sealed class Spinner : Component
    {
        public float Angle;
        public override void Update() => Angle += Time.deltaTime * 90f;
    }

    private sealed class Rearmer : Component
    {
        public float Angle;
        public void Fire() => Angle = 0f;
        public override void Update()
        {
            Angle += Time.deltaTime;
            // The pending call is dropped before a new one is set, so they do not pile up. The 1 s
            // delay is renewed every 1/60 s, so Fire does not come due while Update keeps running.
            CancelInvoke(nameof(Fire));
            Invoke(nameof(Fire), 1f);
        }
    }

    private sealed class Looper : Component
    {
        public int Count;
        public override void Start() => StartCoroutine(Loop());
        public override void Update() => Count++;
        private IEnumerator Loop()
        {
            while (true) { Count++; yield return null; }
        }
    }

    private HeadlessHost _host;

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    internal static HeadlessHost BuildScene()
    {
        var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f });
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("o" + i);
            if (i < 100) go.AddComponent<Rearmer>();
            else if (i < 200) go.AddComponent<Looper>();
            else go.AddComponent<Spinner>();
        }
        host.RunFrames(120);
        return host;
    }

    [GlobalSetup]
    public void Setup() => _host = BuildScene();

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "frame: 1000 objects, 100 re-armed calls, 100 coroutines")]
    public void Frame() => _host.Step();
}
