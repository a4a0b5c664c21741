namespace Tidefang.Engine;

// Which colliders move and which stand still. Colliders on a body are the movers, swept every step; the
// others sit in the static set, placed again only when told they changed: a change to a transform they
// watch (their own or an ancestor's), to their own shape values, or to the world's bodies.
public sealed partial class PhysicsWorld
{
    private readonly List<Collider> _movers = new(64);
    private readonly StaticSet _statics = new();
    private readonly List<Collider> _arrived = new(64), _dirtyStatics = new(64);
    private bool _bodiesChanged;

    /// <summary>Static colliders tested one by one against every body, outside the grid (changed lately, or very large).</summary>
    internal int looseStaticCount => _statics.LooseCount;

    /// <summary>How many times the static grid was built.</summary>
    internal int staticGridBuilds => _statics.Builds;

    internal void MarkStaticDirty(Collider c)
    {
        if (c.StaticDirty) return;
        c.StaticDirty = true;
        _dirtyStatics.Add(c);
    }

    /// <summary>Settles new colliders, follows bodies that came or went, and places changed statics again.</summary>
    private void SortColliders()
    {
        if (_bodiesChanged)
        {
            // A body came or went: any collider may have gained or lost the body it moves with.
            _bodiesChanged = false;
            for (int i = 0; i < Colliders.Count; i++)
            {
                var c = Colliders[i];
                if (c.MoverSlot < 0 && c.StaticSlot < 0) continue;   // not settled yet: done below
                bool moving = HasBody(c);
                if (moving && c.StaticSlot >= 0) { RemoveStatic(c); AddMover(c); }
                else if (!moving && c.MoverSlot >= 0) { RemoveMover(c); AddStatic(c); }
            }
        }
        for (int i = 0; i < _arrived.Count; i++)
        {
            var c = _arrived[i];
            if (c.Owner != this || c.MoverSlot >= 0 || c.StaticSlot >= 0) continue;   // gone again, or settled
            if (HasBody(c)) AddMover(c); else AddStatic(c);
        }
        _arrived.Clear();
        for (int i = 0; i < _dirtyStatics.Count; i++)
        {
            var c = _dirtyStatics[i];
            c.StaticDirty = false;
            if (c.Owner != this || c.StaticSlot < 0) continue;
            // Re-parented under a body, it moves with it from now on.
            if (HasBody(c)) { RemoveStatic(c); AddMover(c); continue; }
            // Moved within the same chain (the common case, every frame for a swaying or carried static): the
            // watch lists stand as they are; only a re-parenting changes which transforms it must watch.
            if (!WatchesItsChain(c)) { Unwatch(c); Watch(c); }
            c.UpdateShape();
            _statics.Update(c.StaticSlot);
        }
        _dirtyStatics.Clear();
        _statics.Maintain();
    }

    private bool HasBody(Collider c)
    {
        var body = c.FindBody();
        return body != null && body.Owner == this;
    }

    private void AddMover(Collider c)
    {
        c.MoverSlot = _movers.Count;
        _movers.Add(c);
        _orderDirty = true;
    }

    private void RemoveMover(Collider c)
    {
        int last = _movers.Count - 1;
        var moved = _movers[last];
        _movers[c.MoverSlot] = moved;
        moved.MoverSlot = c.MoverSlot;
        _movers.RemoveAt(last);
        c.MoverSlot = -1;
        c.Body = null;
        _orderDirty = true;
    }

    private void AddStatic(Collider c)
    {
        c.Body = null;
        c.UpdateShape();
        c.StaticSlot = _statics.Add(c);
        Watch(c);
    }

    private void RemoveStatic(Collider c)
    {
        _statics.Remove(c.StaticSlot);
        c.StaticSlot = -1;
        Unwatch(c);
    }

    /// <summary>Asks the transforms of the collider's chain to tell it when they change.</summary>
    private static void Watch(Collider c)
    {
        int n = 0;
        for (var t = c.transform; t != null; t = t.parent)
        {
            if (n == c.Watched.Length) Array.Resize(ref c.Watched, Math.Max(4, n * 2));
            c.Watched[n++] = t;
            (t.Watchers ??= new List<Collider>(2)).Add(c);
        }
        c.WatchedCount = n;
    }

    /// <summary>True when the collider watches exactly its transform and that transform's ancestors.</summary>
    private static bool WatchesItsChain(Collider c)
    {
        int n = 0;
        for (var t = c.transform; t != null; t = t.parent)
            if (n == c.WatchedCount || !ReferenceEquals(c.Watched[n++], t)) return false;
        return n == c.WatchedCount;
    }

    private static void Unwatch(Collider c)
    {
        for (int i = 0; i < c.WatchedCount; i++)
        {
            var w = c.Watched[i].Watchers;
            int at = w?.LastIndexOf(c) ?? -1;
            if (w == null || at < 0) continue;
            w[at] = w[^1];
            w.RemoveAt(w.Count - 1);
        }
        Array.Clear(c.Watched, 0, c.WatchedCount);
        c.WatchedCount = 0;
    }
}
