namespace Tidefang.Engine;

/// <summary>
/// Runs every tween of the world once a frame, after delayed calls and before LateUpdate. Tweens made this
/// frame wait for the next; tweens of inactive objects wait (delay included); tweens of destroyed objects
/// end silently. Real-time tweens advance by the unscaled frame time, so they run while the game is paused.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    private readonly List<TweenInstance> _tweens = new(256);
    private readonly Stack<TweenInstance> _free = new(64);

    public int count => _tweens.Count;

    internal void Add(TweenInstance t) => _tweens.Add(t);

    /// <summary>An instance for a tween made from a TweenSpec: a finished one when there is one.</summary>
    internal TweenInstance Rent()
    {
        var t = _free.Count > 0 ? _free.Pop() : new TweenInstance();
        t.Pooled = true;
        return t;
    }

    protected internal override void PostUpdate()
    {
        var clock = World.Clock;
        int frame = clock.frameCount;
        float dt = clock.deltaTime, udt = clock.unscaledDeltaTime;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var tw = _tweens[i];
            if (tw.isDone || tw.CreatedFrame >= frame) continue;
            var go = tw.target;
            if (go == null || go.IsDestroying) { tw.isDone = true; continue; }
            if (!go.activeInHierarchy) continue;
            tw.Step(tw.RealTime ? udt : dt, this, out bool started);
            if (started && Replaces(tw.kind)) ReplaceOthers(tw);
        }
        Compact();
    }

    private static bool Replaces(TweenKind k) => k is TweenKind.Move or TweenKind.Scale or TweenKind.Punch;

    private void ReplaceOthers(TweenInstance newer)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var o = _tweens[i];
            if (o != newer && o.isRunning && !o.isDone && o.kind == newer.kind && ReferenceEquals(o.target, newer.target))
                o.isDone = true;
        }
    }

    /// <summary>The rest rotation of another running shake of the same object in the same space.</summary>
    internal bool RestOfRunningShake(TweenInstance shake, out TweenInstance.V4 rest)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var o = _tweens[i];
            if (o != shake && o.isRunning && !o.isDone && o.Op == TweenOp.ShakeRotation && o.IsLocal == shake.IsLocal
                && ReferenceEquals(o.target, shake.target))
            {
                rest = o.Start;
                return true;
            }
        }
        rest = default;
        return false;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (t.isDone)
            {
                if (t.Pooled)
                {
                    t.Recycle();
                    _free.Push(t);
                }
                continue;
            }
            _tweens[w++] = t;
        }
        if (w < _tweens.Count) _tweens.RemoveRange(w, _tweens.Count - w);
    }

    internal void StopAll(GameObject go, TweenKind? kind)
    {
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (ReferenceEquals(t.target, go) && (kind == null || t.kind == kind)) t.isDone = true;
        }
    }

    internal TweenInstance? FindFirst(GameObject go)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (!_tweens[i].isDone && ReferenceEquals(_tweens[i].target, go)) return _tweens[i];
        return null;
    }

    internal int CountOn(GameObject go)
    {
        int c = 0;
        for (int i = 0; i < _tweens.Count; i++)
            if (!_tweens[i].isDone && ReferenceEquals(_tweens[i].target, go)) c++;
        return c;
    }

    internal void CollectOn(GameObject go, List<TweenInstance> into)
    {
        into.Clear();
        for (int i = 0; i < _tweens.Count; i++)
            if (!_tweens[i].isDone && ReferenceEquals(_tweens[i].target, go)) into.Add(_tweens[i]);
    }
}
