using System.Collections;

namespace Tidefang.Engine;

/// <summary>
/// Runs coroutines: each is resumed at most once per frame, after Update (or at the end of the frame when it
/// asked for that), and stops when its object is deactivated or destroyed.
/// </summary>
internal sealed class CoroutineRunner
{
    internal enum ResumePoint { AfterUpdate, EndOfFrame }

    private const int WaitFrame = 0, WaitScaled = 1, WaitReal = 2, WaitUntilTrue = 3, WaitWhileTrue = 4,
        WaitCustom = 5, WaitRoutine = 6, WaitEndOfFrame = 7;

    // Frame times are floats; without a little slack a wait of exactly n frames would end one frame late.
    private const double TimeEpsilon = 1e-5;

    private readonly World _world;
    private readonly List<Coroutine> _running = new(128);
    private int _stopped;

    public CoroutineRunner(World world) => _world = world;

    public int Count => _running.Count;

    public Coroutine Start(Component owner, IEnumerator routine)
    {
        var co = new Coroutine(owner);
        co.Stack.Push(routine);
        owner.RunningCoroutines++;
        _running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co.Finished) return;
        Finish(co);
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _running.Count; i++)
        {
            var co = _running[i];
            if (!co.Finished && co.Owner == (object)owner) Finish(co);
        }
    }

    private void Finish(Coroutine co)
    {
        co.Finished = true;
        co.Stack.Clear();
        co.WaitObject = null;
        co.Owner.RunningCoroutines--;
        _stopped++;
    }

    public void Resume(ResumePoint point)
    {
        int frame = _world.Clock.frameCount;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var co = _running[i];
            if (co.Finished || co.LastStepFrame == frame && co.WaitKind != WaitEndOfFrame) continue;
            if (co.Owner.IsDestroying) { Finish(co); continue; }
            if ((co.WaitKind == WaitEndOfFrame) != (point == ResumePoint.EndOfFrame)) continue;
            if (!IsReady(co)) continue;
            Step(co);
        }
        if (_stopped > 0)
        {
            _running.RemoveAll(static c => c.Finished);
            _stopped = 0;
        }
    }

    private bool IsReady(Coroutine co)
    {
        var clock = _world.Clock;
        switch (co.WaitKind)
        {
            case WaitScaled: return clock.timeAsDouble + TimeEpsilon >= co.WaitUntilTime;
            case WaitReal: return clock.unscaledTimeAsDouble + TimeEpsilon >= co.WaitUntilTime;
            // Wait sets the object with its kind.
            case WaitUntilTrue: return co.WaitObject is WaitUntil u && u.Predicate();
            case WaitWhileTrue: return co.WaitObject is WaitWhile w && !w.Predicate();
            case WaitCustom: return co.WaitObject is CustomYieldInstruction c && !c.keepWaiting;
            case WaitRoutine: return co.WaitObject is Coroutine r && r.Finished;
            default: return true;
        }
    }

    private void Step(Coroutine co)
    {
        co.LastStepFrame = _world.Clock.frameCount;
        while (!co.Finished)
        {
            var top = co.Stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                World.ReportException(co.Owner, "Coroutine", e);
                Finish(co);
                return;
            }
            if (co.Finished) return;   // stopped from inside its own step
            if (!more)
            {
                co.Stack.Pop();
                if (co.Stack.Count == 0) { Finish(co); return; }
                continue;              // the enclosing routine carries on at once
            }
            if (Wait(co, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when it should carry on at once (a nested routine).</summary>
    private bool Wait(Coroutine co, object? yielded)
    {
        var clock = _world.Clock;
        co.WaitObject = null;
        switch (yielded)
        {
            case null:
                co.WaitKind = WaitFrame; return true;
            case WaitForSeconds s:
                co.WaitKind = WaitScaled; co.WaitUntilTime = clock.timeAsDouble + s.seconds; return true;
            case WaitForSecondsRealtime r:
                co.WaitKind = WaitReal; co.WaitUntilTime = clock.unscaledTimeAsDouble + r.seconds; return true;
            case WaitUntil u:
                co.WaitKind = WaitUntilTrue; co.WaitObject = u; return !u.Predicate() || Again(co);
            case WaitWhile w:
                co.WaitKind = WaitWhileTrue; co.WaitObject = w; return w.Predicate() || Again(co);
            case CustomYieldInstruction c:
                co.WaitKind = WaitCustom; co.WaitObject = c; return true;
            case Coroutine other:
                co.WaitKind = WaitRoutine; co.WaitObject = other; return !other.Finished || Again(co);
            case IEnumerator nested:
                co.Stack.Push(nested); return false;
            case WaitForEndOfFrame:
                co.WaitKind = WaitEndOfFrame; return true;
            default:
                co.WaitKind = WaitFrame; return true;
        }
    }

    // A condition that already holds still costs the routine one frame, as a yield always does.
    private static bool Again(Coroutine co)
    {
        co.WaitKind = WaitFrame;
        return true;
    }
}
