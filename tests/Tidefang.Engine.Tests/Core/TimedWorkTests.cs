/*
 * Runs delayed calls, coroutines and fixed steps on a host whose frame length the test chooses, so
 * a number of frames stands for a known stretch of game time. Each test makes the host first,
 * since game objects are built in the current world, then adds a private component, advances
 * frames and reads what the component recorded. Ending the using scope disposes the host. The last
 * test measures memory instead of timing.
 */
using System.Collections;

namespace Tidefang.Engine.Tests.Core;

public class TimedWorkTests
{
    private sealed class Worker : Component
    {
        /// <summary>
        /// Holds labels in the order the waits and calls came due; ShowFullScreen adds the game
        /// time, so one comparison checks both order and moment.
        /// </summary>
        public readonly List<string> Calls = new();
        public int Fired;
        public void ShowFullScreen() => Calls.Add("ShowFullScreen:" + Time.time.ToString("0.00"));
        public void Tick() => Fired++;

        public IEnumerator Wait(YieldInstruction what, string label)
        {
            // The label is added only when the engine resumes the routine, so finding it in Calls
            // proves that the wait has ended.
            yield return what;
            Calls.Add(label);
        }

        public IEnumerator Forever()
        {
            // Counting before the yield makes the start itself worth one, ahead of any frame.
            while (true) { Fired++; yield return null; }
        }
    }

    private static Worker NewWorker() => new GameObject("worker").AddComponent<Worker>();

    [Fact]
    public void DelayedCallFiresOnceAfterItsDelay_AndCancelByNameStopsIt()
    {
        using var host = Hosts.New(0.1f);
        var w = NewWorker();
        w.Invoke(nameof(Worker.ShowFullScreen), 1f);
        Assert.True(w.IsInvoking(nameof(Worker.ShowFullScreen)));
        // Nine frames of 0.1 s reach 0.9 s, just short of the delay. Two more pass it, and the
        // logged 1.00 shows the call came in the tenth frame, not the eleventh.
        host.RunFrames(9);
        Assert.Empty(w.Calls);
        host.RunFrames(2);
        Assert.Equal(new[] { "ShowFullScreen:1.00" }, w.Calls);
        Assert.False(w.IsInvoking(nameof(Worker.ShowFullScreen)));

        w.Invoke(w.ShowFullScreen, 0.5f);   // by method: the name is the method's
        // Cancelling by text must find a call that was scheduled by delegate. Ten frames cover its
        // 0.5 s delay, so a call that survived would add a second entry.
        w.CancelInvoke(nameof(Worker.ShowFullScreen));
        host.RunFrames(10);
        Assert.Single(w.Calls);
    }

    [Fact]
    public void RepeatingCallWaitsItsFirstDelayThenItsPeriod_AndKeepsGoingWhileInactive()
    {
        using var host = Hosts.New(0.1f);
        var w = NewWorker();
        w.InvokeRepeating(nameof(Worker.Tick), 0.5f, 0.2f);
        host.RunFrames(4);
        Assert.Equal(0, w.Fired);
        w.gameObject.SetActive(false);
        host.RunFrames(6);   // t = 1.0: fired at 0.5, 0.7, 0.9
        Assert.Equal(3, w.Fired);
        // Unlike deactivation, destroying the component ends the repetition: the next 0.5 s has
        // room for at least two more periods, yet the count stays 3.
        EngineObject.Destroy(w);
        host.RunFrames(5);
        Assert.Equal(3, w.Fired);
    }

    [Fact]
    public void UnknownMethodNameIsLoggedAndNotScheduled()
    {
        using var host = Hosts.New();
        var w = NewWorker();
        w.Invoke("NoSuchMethod", 0.1f);
        Assert.False(w.IsInvoking());
        Assert.True(host.LogLines.Contains("no parameterless method \"NoSuchMethod\""));
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsFixedStepsAndDelayedCallsButNotRealTimeWaits()
    {
        using var host = Hosts.New(0.1f);
        var w = NewWorker();
        var fixedCounter = new GameObject("fixed").AddComponent<FixedCounter>();
        w.StartCoroutine(w.Wait(new WaitForSeconds(0.3f), "scaled"));
        w.StartCoroutine(w.Wait(new WaitForSecondsRealtime(0.3f), "real"));
        w.Invoke(nameof(Worker.ShowFullScreen), 0.3f);
        // One frame at normal speed uses up 0.1 s of each wait before the clock is frozen.
        host.Step();
        int stepsBefore = fixedCounter.Steps;
        Time.timeScale = 0f;
        host.RunFrames(10);
        Assert.Equal(new[] { "real" }, w.Calls);
        Assert.Equal(stepsBefore, fixedCounter.Steps);
        Time.timeScale = 1f;
        host.RunFrames(3);
        // The 0.30 stamp shows that the ten frozen frames added nothing to game time.
        Assert.Equal(new[] { "real", "scaled", "ShowFullScreen:0.30" }, w.Calls);
        Assert.True(fixedCounter.Steps > stepsBefore);
    }

    private sealed class FixedCounter : Component
    {
        public int Steps;
        public override void FixedUpdate() => Steps++;
    }

    /// <summary>
    /// A 0.05 s frame holds two and a half steps, so 50 steps in 20 frames need the remainder
    /// carried from frame to frame. In the last case a third of a second divided by 0.02 is 16.67,
    /// which gives 16 whole steps.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 60, 50)]    // 60 frames of 1/60 s: one second, fifty steps of 0.02 s
    [InlineData(0.05f, 20, 50)]
    [InlineData(2f, 1, 16)]           // a two-second hitch is capped at a third of a second of simulation
    public void FixedStepsFollowTheScaledTimeAccumulated(float frame, int frames, int expectedSteps)
    {
        using var host = Hosts.New(frame);
        var counter = new GameObject("fixed").AddComponent<FixedCounter>();
        host.RunFrames(frames);
        Assert.Equal(expectedSteps, counter.Steps);
    }

    [Fact]
    public void CoroutineStopsWhenItsObjectIsDeactivatedOrDestroyed()
    {
        using var host = Hosts.New();
        var w = NewWorker();
        w.StartCoroutine(w.Forever());
        Assert.Equal(1, w.Fired);        // runs to its first yield at once
        host.RunFrames(3);
        Assert.Equal(4, w.Fired);
        w.gameObject.SetActive(false);
        host.RunFrames(3);
        w.gameObject.SetActive(true);
        host.RunFrames(3);
        Assert.Equal(4, w.Fired);        // not resumed by reactivation

        // Starting anew runs to the first yield and makes the count 5. It stays there, so the
        // destroyed object's routine is not resumed even in the next frame.
        w.StartCoroutine(w.Forever());
        EngineObject.Destroy(w.gameObject);
        host.RunFrames(3);
        Assert.Equal(5, w.Fired);
    }

    [Fact]
    public void CoroutineWaitsUntilConditionAndForANestedRoutine()
    {
        using var host = Hosts.New();
        var w = NewWorker();
        bool open = false;
        var inner = w.StartCoroutine(w.Wait(new WaitUntil(() => open), "until"));
        // A started routine is itself something to wait on, so the outer label can only follow the
        // inner one.
        w.StartCoroutine(w.Wait(inner, "after-inner"));
        host.RunFrames(5);
        Assert.Empty(w.Calls);
        open = true;
        host.RunFrames(2);
        Assert.Equal(new[] { "until", "after-inner" }, w.Calls);
    }

    private sealed class Rearmer : Component
    {
        public void Later() { }
        public override void Update()
        {
            // Cancelling first keeps one call pending per component; without it each frame would
            // add another.
            CancelInvoke(nameof(Later));
            Invoke(nameof(Later), 1f);
        }
    }

    [Fact]
    public void RearmingANamedCallEveryFrameAllocatesNothingOnceWarm()
    {
        using var host = Hosts.New();
        for (int i = 0; i < 50; i++) new GameObject("r" + i).AddComponent<Rearmer>();
        // The warm-up lets buffers and caches reach their final size before the count is taken.
        // The counter covers only the calling thread, so frames must run on the test's own thread.
        host.RunFrames(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
