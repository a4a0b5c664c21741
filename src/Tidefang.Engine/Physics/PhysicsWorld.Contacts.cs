namespace Tidefang.Engine;

// Touching pairs of this step against those of the last one: enter, stay and exit messages.
public sealed partial class PhysicsWorld
{
    private struct PairRecord
    {
        public long Key;
        public Collider A, B;
        public int SerialA, SerialB;
        public bool Trigger;
        public Vector3 Point, Normal, RelativeVelocity, Impulse;
        public float Depth;
    }

    // Records in the order found, and their keys with record indices sorted by key.
    private PairRecord[] _cur = new PairRecord[128], _prev = new PairRecord[128];
    private long[] _curKeys = new long[128], _prevKeys = new long[128];
    private int[] _curIdx = new int[128], _prevIdx = new int[128];
    private int _curCount, _prevCount;
    private readonly Collision _collision = new();   // one instance for every message: no allocation per step

    /// <summary>How many pairs touched in the last step (solid and trigger).</summary>
    public int touchingPairCount => _prevCount;

    private void Record(Collider a, Collider b, bool trigger, Vector3 point, Vector3 normal, float depth, Vector3 rel, Vector3 impulse)
    {
        if (_curCount == _cur.Length)
        {
            int size = _cur.Length * 2;
            Array.Resize(ref _cur, size);
            Array.Resize(ref _curKeys, size);
            Array.Resize(ref _curIdx, size);
        }
        long key = ((long)a.Id << 32) | (uint)b.Id;
        _curKeys[_curCount] = key;
        _curIdx[_curCount] = _curCount;
        _cur[_curCount++] = new PairRecord
        {
            Key = key,
            A = a, B = b, SerialA = a.Serial, SerialB = b.Serial,
            Trigger = trigger, Point = point, Normal = normal, Depth = depth, RelativeVelocity = rel, Impulse = impulse,
        };
    }

    private void DispatchContacts()
    {
        int n = _curCount;
        Array.Sort(_curKeys, _curIdx, 0, n);
        int i = 0, j = 0;
        while (i < n || j < _prevCount)
        {
            if (j >= _prevCount || (i < n && _curKeys[i] < _prevKeys[j]))
            {
                Send(ref _cur[_curIdx[i]], Phase.Enter);
                i++;
            }
            else if (i >= n || _prevKeys[j] < _curKeys[i])
            {
                Send(ref _prev[_prevIdx[j]], Phase.Exit);
                j++;
            }
            else
            {
                ref var now = ref _cur[_curIdx[i]];
                ref var before = ref _prev[_prevIdx[j]];
                bool same = now.SerialA == before.SerialA && now.SerialB == before.SerialB && now.Trigger == before.Trigger;
                if (same) Send(ref now, Phase.Stay);
                else
                {
                    Send(ref before, Phase.Exit);
                    Send(ref now, Phase.Enter);
                }
                i++;
                j++;
            }
        }
        // Keep this step's pairs for the next comparison; drop references from the old array.
        Array.Clear(_prev, 0, _prevCount);
        (_prev, _cur) = (_cur, _prev);
        (_prevKeys, _curKeys) = (_curKeys, _prevKeys);
        (_prevIdx, _curIdx) = (_curIdx, _prevIdx);
        _prevCount = n;
        _curCount = 0;
    }

    private enum Phase { Enter, Stay, Exit }

    private bool PairLive(ref PairRecord r) => r.A.IsLive(r.SerialA) && r.B.IsLive(r.SerialB);

    private void Send(ref PairRecord r, Phase phase)
    {
        // A collider that left (disabled, deactivated, destroyed) ends its pairs without messages.
        if (!PairLive(ref r)) return;
        SendSide(ref r, true, phase);
        if (!PairLive(ref r)) return;
        SendSide(ref r, false, phase);
    }

    private void SendSide(ref PairRecord r, bool sideA, Phase phase)
    {
        Collider self = sideA ? r.A : r.B, other = sideA ? r.B : r.A;
        // The body's object hears the contact too, when it is not the collider's own.
        var body = self.Body;
        if (body != null && (body.IsDestroying || body.gameObject == self.gameObject)) body = null;
        var kind = (r.Trigger, phase) switch
        {
            (true, Phase.Enter) => ContactMessages.TriggerEnter,
            (true, Phase.Stay) => ContactMessages.TriggerStay,
            (true, _) => ContactMessages.TriggerExit,
            (false, Phase.Enter) => ContactMessages.CollisionEnter,
            (false, Phase.Stay) => ContactMessages.CollisionStay,
            _ => ContactMessages.CollisionExit,
        };
        bool selfHears = (self.Receivers.Get(self.gameObject) & kind) != 0;
        bool bodyHears = body != null && (body.Receivers.Get(body.gameObject) & kind) != 0;
        if (!selfHears && !bodyHears) return;

        // Trigger messages take the other collider only; the collision is filled for solid contacts.
        var collision = _collision;
        if (!r.Trigger)
        {
            // Each side sees the normal pointing at itself and the other side's velocity relative to its own.
            Vector3 normal = sideA ? -r.Normal : r.Normal;
            Vector3 rel = sideA ? r.RelativeVelocity : -r.RelativeVelocity;
            collision.Set(self, other, other.Body, r.Point, normal, -r.Depth, rel, r.Impulse);
        }
        if (selfHears) Deliver(self.gameObject, kind, collision, other);
        if (body != null && bodyHears && self.IsLive(sideA ? r.SerialA : r.SerialB))
        {
            if (!r.Trigger) collision.Set(self, other, other.Body, r.Point, sideA ? -r.Normal : r.Normal, -r.Depth,
                sideA ? r.RelativeVelocity : -r.RelativeVelocity, r.Impulse);
            Deliver(body.gameObject, kind, collision, other);
        }
    }

    private static void Deliver(GameObject go, ContactMessages kind, Collision collision, Collider other)
    {
        var comps = go.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if ((ContactFlags.For(c) & kind) == 0) continue;
            if (c.IsDestroying || !c.enabled || !go.ActiveInHierarchyCached) continue;
            try
            {
                switch (kind)
                {
                    case ContactMessages.CollisionEnter: c.OnCollisionEnter(collision); break;
                    case ContactMessages.CollisionStay: c.OnCollisionStay(collision); break;
                    case ContactMessages.CollisionExit: c.OnCollisionExit(collision); break;
                    case ContactMessages.TriggerEnter: c.OnTriggerEnter(other); break;
                    case ContactMessages.TriggerStay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { World.ReportException(c, kind.ToString(), e); }
        }
    }
}

[Flags]
internal enum ContactMessages : byte
{
    None = 0,
    CollisionEnter = 1, CollisionStay = 2, CollisionExit = 4,
    TriggerEnter = 8, TriggerStay = 16, TriggerExit = 32,
}

/// <summary>
/// Which contact messages the components of one object hear, remembered until its component list changes
/// (the list's length or its last entry), so a step does not look every component up again.
/// </summary>
internal struct ReceiverCache
{
    private int _count;
    private Component? _last;
    private ContactMessages _mask;

    public ContactMessages Get(GameObject go)
    {
        var comps = go.Components;
        int n = comps.Count;
        var last = n > 0 ? comps[n - 1] : null;
        if (n == _count && ReferenceEquals(last, _last) && n > 0) return _mask;
        var mask = ContactMessages.None;
        for (int i = 0; i < n; i++) mask |= ContactFlags.For(comps[i]);
        _count = n;
        _last = last;
        _mask = mask;
        return mask;
    }
}

/// <summary>Which contact messages a component's type overrides, found when the component was attached.</summary>
internal static class ContactFlags
{
    public static ContactMessages For(Component c) => c.Flags.Contacts;
}
