using System.Runtime.CompilerServices;

namespace Tidefang.Engine;

// The broad phase: a sweep and prune along one axis over the colliders on bodies, and each of them looked up
// in the static set (two static shapes never pair).
public sealed partial class PhysicsWorld
{
    /// <summary>What the sweep needs of one moving collider, packed so the inner loop reads one array.</summary>
    private struct SweepEntry
    {
        public Vector3 Min, Max;
        public Collider Collider;
        public int Body;        // slot of the body
        public int Layer;
        public bool Trigger, Dynamic;
    }

    private int[] _order = new int[256];
    private float[] _keys = new float[256];
    private SweepEntry[] _entries = new SweepEntry[256];   // by mover slot, filled with the shapes
    private SweepEntry[] _sweep = new SweepEntry[256];     // the same, in sweep order
    private bool _orderDirty = true;
    private int _axis;

    // Sweep axis choice: the work of the last sweep, and scratch arrays to count the work on other axes.
    private const int AxisCheckInterval = 25;
    private const float AxisSwitchGain = 0.7f;   // switch only for a clear gain: each switch costs a full sort
    private int _stepsSinceAxisCheck = AxisCheckInterval - 1;
    private long _lastSweepWork, _lastMoverWork;
    private int[] _trialOrder = new int[256];
    private float[] _trialKeys = new float[256];

    /// <summary>Candidate pairs the last step looked at (body against body, and body against static): the broad phase's work.</summary>
    internal long lastSweepWork => _lastSweepWork;

    /// <summary>Finds each static a moving collider's box meets, and tries the pair.</summary>
    private struct StaticPairs : IStaticVisitor
    {
        public PhysicsWorld World;
        public int Mover;   // position in _sweep
        public void Visit(int slot) => World.TryStaticPair(Mover, slot);
    }

    private void FindAndSolvePairs()
    {
        int n = _movers.Count;
        _statics.Work = 0;
        if (n == 0) { _lastSweepWork = 1; return; }
        ChooseAxis(n);
        if (_orderDirty || _order.Length < n)
        {
            if (_order.Length < n)
            {
                _order = new int[Math.Max(n, _order.Length * 2)];
                _keys = new float[_order.Length];
            }
            for (int i = 0; i < n; i++) _order[i] = i;
            for (int i = 0; i < n; i++) _keys[i] = Axis(_entries[i].Min, _axis);
            Array.Sort(_keys, _order, 0, n);
            _orderDirty = false;
        }
        else
        {
            // The order of the last step is nearly right: an insertion sort fixes it in about linear time.
            for (int i = 0; i < n; i++) _keys[i] = Axis(_entries[_order[i]].Min, _axis);
            for (int i = 1; i < n; i++)
            {
                float k = _keys[i];
                int o = _order[i];
                int j = i - 1;
                while (j >= 0 && _keys[j] > k)
                {
                    _keys[j + 1] = _keys[j];
                    _order[j + 1] = _order[j];
                    j--;
                }
                _keys[j + 1] = k;
                _order[j + 1] = o;
            }
        }

        if (_sweep.Length < n) _sweep = new SweepEntry[_order.Length];
        for (int i = 0; i < n; i++) _sweep[i] = _entries[_order[i]];

        // Each moving entry is set against the entries after it whose interval starts within its own, then
        // against the statics its box meets.
        long work = 0;
        var visitor = new StaticPairs { World = this };
        for (int i = 0; i < n; i++)
        {
            ref var a = ref _sweep[i];
            float maxA = Axis(a.Max, _axis);
            for (int j = i + 1; j < n && _keys[j] <= maxA; j++)
            {
                work++;
                TryPair(ref a, ref _sweep[j]);
            }
            visitor.Mover = i;
            _statics.Query(a.Min, a.Max, ref visitor);
        }
        _lastMoverWork = Math.Max(work, 1);
        _lastSweepWork = Math.Max(work + _statics.Work, 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TryPair(ref SweepEntry a, ref SweepEntry b)
    {
        if (a.Body == b.Body) return;                         // parts of one body
        if ((_ignore[a.Layer] & (1u << b.Layer)) != 0) return;
        if (!(a.Trigger || b.Trigger || a.Dynamic || b.Dynamic)) return;   // a trigger needs a body on either side, kinematic or not
        if (a.Min.x > b.Max.x || a.Max.x < b.Min.x || a.Min.y > b.Max.y || a.Max.y < b.Min.y
            || a.Min.z > b.Max.z || a.Max.z < b.Min.z) return;
        var ca = a.Collider;
        var cb = b.Collider;
        if (ca.Id < cb.Id) Narrow(ca, cb);
        else Narrow(cb, ca);
    }

    /// <summary>A moving entry and a static whose boxes overlap: the layers and kinds decide whether they can touch.</summary>
    private void TryStaticPair(int mover, int slot)
    {
        ref var a = ref _sweep[mover];
        var cs = _statics[slot].Collider;
        if ((_ignore[a.Layer] & (1u << (cs.gameObject.layer & 31))) != 0) return;
        if (!(a.Trigger || cs.isTrigger || a.Dynamic)) return;
        var ca = a.Collider;
        if (ca.Id < cs.Id) Narrow(ca, cs);
        else Narrow(cs, ca);
    }

    /// <summary>
    /// Every few steps, counts how many moving shapes' intervals overlap along each other axis (the work the
    /// sweep would do there) and moves the sweep to an axis with clearly fewer. An exact count, unlike a spread
    /// measure, is not fooled by a few far-away shapes such as bodies falling out of the level.
    /// </summary>
    private void ChooseAxis(int n)
    {
        if (++_stepsSinceAxisCheck < AxisCheckInterval || _lastMoverWork == 0) return;
        _stepsSinceAxisCheck = 0;
        if (_trialOrder.Length < n)
        {
            _trialOrder = new int[Math.Max(n, _trialOrder.Length * 2)];
            _trialKeys = new float[_trialOrder.Length];
        }
        long limit = (long)(_lastMoverWork * AxisSwitchGain);   // another axis must do less than this
        int bestAxis = _axis;
        for (int axis = 0; axis < 3; axis++)
        {
            if (axis == _axis) continue;
            long work = SweepWork(axis, n, limit);
            if (work < limit)
            {
                limit = work;
                bestAxis = axis;
            }
        }
        if (bestAxis != _axis)
        {
            _axis = bestAxis;
            _orderDirty = true;
        }
    }

    /// <summary>The sweep's work along an axis, counted up to a cap (past it the axis is no better).</summary>
    private long SweepWork(int axis, int n, long cap)
    {
        for (int i = 0; i < n; i++)
        {
            _trialOrder[i] = i;
            _trialKeys[i] = Axis(_entries[i].Min, axis);
        }
        Array.Sort(_trialKeys, _trialOrder, 0, n);
        long work = 0;
        for (int i = 0; i < n && work < cap; i++)
        {
            float max = Axis(_entries[_trialOrder[i]].Max, axis);
            for (int j = i + 1; j < n && _trialKeys[j] <= max; j++) work++;
        }
        return work;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.x : axis == 1 ? v.y : v.z;
}
