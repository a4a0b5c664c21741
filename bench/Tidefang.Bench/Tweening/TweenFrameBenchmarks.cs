/*
 * Compares a host step with 1,000 looping tweens to a step over the same objects with none.
 * BuildScene makes both scenes, starting tweens on as many objects as asked and running them in
 * before returning. Setup builds the two hosts once and checks the tween count; the benchmarks
 * then only step their own host, so tween state carries on from one call to the next.
 */
using BenchmarkDotNet.Attributes;
using Tidefang.Engine;

namespace Tidefang.Bench.Tweening;

/// <summary>
/// One frame with 1,000 running tweens, a quarter of each sort the menus use: looping scale tweens,
/// value tweens calling a receiver by name, moves, and punches. Every tween loops, so the set stays
/// the same from frame to frame. The baseline is the same 1,000 objects with nothing running.
/// </summary>
[MemoryDiagnoser]
public class TweenFrameBenchmarks
{
    /// <summary>
    /// The tweens find these methods through the "onupdate" strings in BuildScene, so a rename here
    /// compiles but breaks the link.
    /// </summary>
    public sealed class Receiver : Component
    {
        public float Last;
        public void OnValue(float v) => Last = v;
        public void OnVector(Vector2 v) => Last = v.x;
    }

    private HeadlessHost _tweens, _empty;

    internal static HeadlessHost BuildScene(int tweens)
    {
        var host = new HeadlessHost(new HostOptions { FrameTime = 1f / 60f });
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject("t" + i);
            go.AddComponent<Receiver>();
            // Objects past the count still get a Receiver, so the two scenes differ only in their
            // tweens.
            if (i >= tweens) continue;
            // Seven durations from 1.5 to 3 seconds spread out the loop ends; i = 10 gives 2.25.
            // Punches use a fixed 0.5 instead.
            float time = 1.5f + (i % 7) * 0.25f;
            switch (i % 4)
            {
                case 0:
                    Tween.ScaleTo(go, Tween.Hash("x", 1.2f, "y", 0.8f, "time", time, "easetype", EaseType.easeOutBack, "looptype", LoopType.pingPong));
                    break;
                case 1:
                    // This case holds i % 8 of 1 or 5, so value tweens split evenly between float
                    // (i = 9) and vector (i = 13).
                    if (i % 8 == 1)
                        Tween.ValueTo(go, Tween.Hash("from", 0, "to", 1, "time", time, "easetype", EaseType.easeInOutSine, "looptype", LoopType.loop, "onupdate", "OnValue"));
                    else
                        Tween.ValueTo(go, Tween.Hash("from", new Vector2(-1500f, 0f), "to", new Vector2(120f, -40f), "time", time,
                            "easetype", EaseType.spring, "looptype", LoopType.loop, "onupdate", "OnVector"));
                    break;
                case 2:
                    Tween.MoveTo(go, Tween.Hash("x", 5f, "y", 2f, "time", time, "islocal", true, "easetype", EaseType.easeInOutQuint, "looptype", LoopType.pingPong));
                    break;
                case 3:
                    Tween.PunchScale(go, Tween.Hash("amount", Vector3.one * 0.1f, "time", 0.5f, "islocal", true, "looptype", LoopType.loop));
                    break;
            }
        }
        host.RunFrames(120);
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        _tweens = BuildScene(1000);
        _empty = BuildScene(0);
        int running = _tweens.World.FindSystem<TweenSystem>().count;
        // An exact count catches tweens that ended or failed to start, which would make the frame
        // look cheaper.
        if (running != 1000) throw new InvalidOperationException($"Expected 1000 running tweens after warm-up, found {running}.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _tweens.Dispose();
        _empty.Dispose();
    }

    [Benchmark(Baseline = true, Description = "frame: 1000 objects, no tweens")]
    public void NoTweens()
    {
        _empty.Step();
    }

    [Benchmark(Description = "frame: 1000 objects, 1000 running tweens")]
    public void ThousandTweens()
    {
        _tweens.Step();
    }
}
