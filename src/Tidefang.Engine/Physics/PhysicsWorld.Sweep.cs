using System.Runtime.CompilerServices;

namespace Tidefang.Engine;

// The broad phase: a sweep and prune along one axis over every collider's bounding box.
public sealed partial class PhysicsWorld
{
    /// <summary>What the sweep needs of one collider, packed so the inner loop reads one array.</summary>
    private struct SweepEntry
    {
        public Vector3 Min, Max;
        public int Collider;
        public int Body;        // slot of the body, or -1 for a static shape
        public int Layer;
        public bool Trigger, Dynamic;
    }

    private int[] _order = new int[256];
    private float[] _keys = new float[256];
    private SweepEntry[] _entries = new SweepEntry[256];   // by collider slot, filled with the shapes
    private SweepEntry[] _sweep = new SweepEntry[256];     // the same, in sweep order
    private int[] _movers = new int[256];   // sweep positions of the entries on bodies, in sweep order
    private bool _orderDirty = true;
    private int _axis;

    // Sweep axis choice: the work of the last sweep, and scratch arrays to count the work on other axes.
    private const int AxisCheckInterval = 25;
    private const float AxisSwitchGain = 0.7f;   // switch only for a clear gain: each switch costs a full sort
    private int _stepsSinceAxisCheck = AxisCheckInterval - 1;
    private long _lastSweepWork;
    private int[] _trialOrder = new int[256], _trialMovers = new int[256];
    private float[] _trialKeys = new float[256];

    /// <summary>Candidate pairs the last sweep looked at: the broad phase's work.</summary>
    internal long lastSweepWork => _lastSweepWork;

    private void FindAndSolvePairs()
    {
        int n = Colliders.Count;
        if (n < 2) return;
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

        if (_sweep.Length < n)
        {
            _sweep = new SweepEntry[_order.Length];
            _movers = new int[_order.Length];
        }
        int moverCount = 0;
        for (int i = 0; i < n; i++)
        {
            _sweep[i] = _entries[_order[i]];
            if (_sweep[i].Body >= 0) _movers[moverCount++] = i;
        }

        // Each entry is set against the entries after it whose interval starts within its own. Two static
        // shapes never pair, so a static entry looks only at the shapes on bodies after it.
        long work = 0;
        int next = 0;   // the first of the body entries that come after entry i
        for (int i = 0; i < n; i++)
        {
            while (next < moverCount && _movers[next] <= i) next++;
            ref var a = ref _sweep[i];
            float maxA = Axis(a.Max, _axis);
            if (a.Body >= 0)
            {
                for (int j = i + 1; j < n && _keys[j] <= maxA; j++)
                {
                    work++;
                    TryPair(ref a, ref _sweep[j]);
                }
            }
            else
            {
                for (int k = next; k < moverCount && _keys[_movers[k]] <= maxA; k++)
                {
                    work++;
                    TryPair(ref a, ref _sweep[_movers[k]]);
                }
            }
        }
        _lastSweepWork = Math.Max(work, 1);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void TryPair(ref SweepEntry a, ref SweepEntry b)
    {
        if (!MayTouch(ref a, ref b)) return;
        if (a.Min.x > b.Max.x || a.Max.x < b.Min.x || a.Min.y > b.Max.y || a.Max.y < b.Min.y
            || a.Min.z > b.Max.z || a.Max.z < b.Min.z) return;
        var ca = Colliders[a.Collider];
        var cb = Colliders[b.Collider];
        if (ca.Id < cb.Id) Narrow(ca, cb);
        else Narrow(cb, ca);
    }

    private bool MayTouch(ref SweepEntry a, ref SweepEntry b)
    {
        if (a.Body == b.Body) return false;                // two static shapes, or parts of one body
        if ((_ignore[a.Layer] & (1u << b.Layer)) != 0) return false;
        if (a.Trigger || b.Trigger) return true;           // a trigger needs a body on either side, kinematic or not
        return a.Dynamic || b.Dynamic;
    }

    /// <summary>
    /// Every few steps, counts how many shape intervals overlap along each other axis (the work the sweep
    /// would do there) and moves the sweep to an axis with clearly fewer. An exact count, unlike a spread
    /// measure, is not fooled by a few far-away shapes such as bodies falling out of the level.
    /// </summary>
    private void ChooseAxis(int n)
    {
        if (++_stepsSinceAxisCheck < AxisCheckInterval || _lastSweepWork == 0) return;
        _stepsSinceAxisCheck = 0;
        if (_trialOrder.Length < n)
        {
            _trialOrder = new int[Math.Max(n, _trialOrder.Length * 2)];
            _trialKeys = new float[_trialOrder.Length];
            _trialMovers = new int[_trialOrder.Length];
        }
        long limit = (long)(_lastSweepWork * AxisSwitchGain);   // another axis must do less than this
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

    /// <summary>The sweep's work along an axis (as counted in the sweep), counted up to a cap (past it the axis is no better).</summary>
    private long SweepWork(int axis, int n, long cap)
    {
        for (int i = 0; i < n; i++)
        {
            _trialOrder[i] = i;
            _trialKeys[i] = Axis(_entries[i].Min, axis);
        }
        Array.Sort(_trialKeys, _trialOrder, 0, n);
        int moverCount = 0;
        for (int i = 0; i < n; i++)
            if (_entries[_trialOrder[i]].Body >= 0) _trialMovers[moverCount++] = i;
        long work = 0;
        int next = 0;
        for (int i = 0; i < n && work < cap; i++)
        {
            while (next < moverCount && _trialMovers[next] <= i) next++;
            ref var e = ref _entries[_trialOrder[i]];
            float max = Axis(e.Max, axis);
            if (e.Body >= 0)
                for (int j = i + 1; j < n && _trialKeys[j] <= max; j++) work++;
            else
                for (int k = next; k < moverCount && _trialKeys[_trialMovers[k]] <= max; k++) work++;
        }
        return work;
    }

    private static float Axis(Vector3 v, int axis) => axis == 0 ? v.x : axis == 1 ? v.y : v.z;
}
