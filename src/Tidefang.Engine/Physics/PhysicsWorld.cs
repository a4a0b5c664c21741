namespace Tidefang.Engine;

/// <summary>
/// The world's physics: bodies and colliders that are enabled on active objects, the layer collision matrix,
/// and the step that runs after each FixedUpdate: integrate the bodies, bring the shapes up to date, find
/// touching pairs with a sweep (PhysicsWorld.Sweep.cs), push solid pairs apart and remove their approaching
/// velocity, write the poses back, then send the contact messages (PhysicsWorld.Contacts.cs).
/// </summary>
public sealed partial class PhysicsWorld : EngineSystem
{
    public Vector3 gravity = new(0f, -9.81f, 0f);

    /// <summary>Whether ray casts and overlap queries report triggers.</summary>
    public bool queriesHitTriggers = true;

    /// <summary>Solid shapes closer than this still count as touching, which keeps resting contacts steady.</summary>
    public float contactOffset = 0.01f;

    private readonly uint[] _ignore = new uint[32];   // bit b of row a: layers a and b never touch
    internal readonly List<Collider> Colliders = new(256);   // every registered collider, for the queries
    internal readonly List<Rigidbody> Bodies = new(64);

    public int colliderCount => Colliders.Count;
    public int bodyCount => Bodies.Count;

    // ---- registration ---------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        if (c.Owner == this) return;
        c.Owner = this;
        c.Slot = Colliders.Count;
        c.Serial++;
        c.ShapeStamp = -1;
        Colliders.Add(c);
        // Whether it moves with a body is settled at the next step, once the object's parts are all enabled.
        _arrived.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (c.Owner != this) return;
        int last = Colliders.Count - 1;
        var moved = Colliders[last];
        Colliders[c.Slot] = moved;
        moved.Slot = c.Slot;
        Colliders.RemoveAt(last);
        if (c.MoverSlot >= 0) RemoveMover(c);
        if (c.StaticSlot >= 0) RemoveStatic(c);
        c.Owner = null;
        c.Slot = -1;
        c.Body = null;
    }
    internal void Add(Rigidbody b)
    {
        if (b.Owner == this) return;
        b.Owner = this;
        b.Slot = Bodies.Count;
        b.HasLastPosition = false;
        Bodies.Add(b);
        _bodiesChanged = true;
    }

    internal void Remove(Rigidbody b)
    {
        if (b.Owner != this) return;
        int last = Bodies.Count - 1;
        var moved = Bodies[last];
        Bodies[b.Slot] = moved;
        moved.Slot = b.Slot;
        Bodies.RemoveAt(last);
        b.Owner = null;
        b.Slot = -1;
        _bodiesChanged = true;
    }

    // ---- layers -----------------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        if (ignore)
        {
            _ignore[layer1] |= 1u << layer2;
            _ignore[layer2] |= 1u << layer1;
        }
        else
        {
            _ignore[layer1] &= ~(1u << layer2);
            _ignore[layer2] &= ~(1u << layer1);
        }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1));
        CheckLayer(layer2, nameof(layer2));
        return (_ignore[layer1] & (1u << layer2)) != 0;
    }

    private static void CheckLayer(int layer, string arg)
    {
        if (layer < 0 || layer > 31) throw new ArgumentOutOfRangeException(arg, $"Layer {layer} is outside 0..31");
    }

    // ---- the step -------------------------------------------------------------------------------------

    protected internal override void FixedStep(float dt)
    {
        Simulate(dt);
        DispatchContacts();
    }

    /// <summary>One physics step without the contact messages (those follow in <see cref="FixedStep"/>).</summary>
    internal void Simulate(float dt)
    {
        if (dt <= 0f) return;
        _curCount = 0;
        IntegrateBodies(dt);
        SortColliders();
        ComputeShapes();
        FindAndSolvePairs();
        WriteBack(dt);
    }

    private void IntegrateBodies(float dt)
    {
        Vector3 g = gravity;
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            var t = b.transform;
            Vector3 p = t.position;
            Quaternion q = t.rotation;
            Vector3 np = p;
            Quaternion nq = q;
            if (b.isKinematic)
            {
                if (b.HasMovePosition) np = b.MoveTarget;
                if (b.HasMoveRotation) nq = b.MoveRotationTarget;
                // A kinematic body's speed is how far it went since the last step, by MovePosition or by hand.
                Vector3 from = b.HasLastPosition ? b.LastPosition : p;
                b.StepVelocity = (np - from) / dt;
            }
            else if (b.Sleeping)
            {
                b.StepVelocity = Vector3.zero;
            }
            else
            {
                var freeze = b.constraints;
                Vector3 v = b.velocity;
                Vector3 accel = b.Force / b.mass + b.Acceleration;
                if (b.useGravity) accel += g;
                v += accel * dt + b.VelocityChange;
                v *= MathF.Max(0f, 1f - b.drag * dt);
                v = Mask(v, freeze, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);

                Vector3 w = b.angularVelocity;
                w += b.Torque * dt + b.AngularVelocityChange;
                w *= MathF.Max(0f, 1f - b.angularDrag * dt);
                w = Mask(w, freeze, RigidbodyConstraints.FreezeRotationX, RigidbodyConstraints.FreezeRotationY, RigidbodyConstraints.FreezeRotationZ);

                np = p + v * dt;
                float speed = w.magnitude;
                if (speed > 1e-7f) nq = Quaternion.Normalize(Quaternion.AngleAxis(speed * dt * Mathf.Rad2Deg, w / speed) * q);
                if (b.HasMovePosition) np = b.MoveTarget;
                if (b.HasMoveRotation) nq = b.MoveRotationTarget;
                b.StepVelocity = v;
                b.SetAngularFromStep(w);
            }
            if (!nq.Equals(q)) t.rotation = nq;
            if (!np.Equals(p)) t.position = np;
            b.StepPosition = np;
            b.Correction = Vector3.zero;
            b.ClearPending();
        }
    }

    private static Vector3 Mask(Vector3 v, RigidbodyConstraints c, RigidbodyConstraints x, RigidbodyConstraints y, RigidbodyConstraints z)
    {
        if (c == RigidbodyConstraints.None) return v;
        if ((c & x) != 0) v.x = 0f;
        if ((c & y) != 0) v.y = 0f;
        if ((c & z) != 0) v.z = 0f;
        return v;
    }

    /// <summary>The moving colliders' shapes of this step, into the sweep's entries; a collider that lost its body becomes static.</summary>
    private void ComputeShapes()
    {
        for (int i = 0; i < _movers.Count; i++)
        {
            var c = _movers[i];
            var body = c.FindBody();
            if (body == null || body.Owner != this)
            {
                RemoveMover(c);
                AddStatic(c);
                i--;   // the last mover took this slot
                continue;
            }
            c.Body = body;
        }
        int n = _movers.Count;
        if (_entries.Length < n) _entries = new SweepEntry[Math.Max(n, _entries.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            var c = _movers[i];
            c.UpdateShape();
            ref var e = ref _entries[i];
            e.Min = c.Shape.Min;
            e.Max = c.Shape.Max;
            e.Collider = c;
            var body = c.Body!;   // the loop above gave every mover its body
            e.Body = body.Slot;
            e.Layer = c.gameObject.layer & 31;
            e.Trigger = c.isTrigger;
            e.Dynamic = !body.isKinematic;
        }
    }

    private void WriteBack(float dt)
    {
        for (int i = 0; i < Bodies.Count; i++)
        {
            var b = Bodies[i];
            if (b.Correction.sqrMagnitude > 0f) b.transform.position = b.StepPosition;
            if (!b.isKinematic && !b.Sleeping) b.SetVelocityFromStep(b.StepVelocity);
            b.LastPosition = b.StepPosition;
            b.HasLastPosition = true;
        }
    }

    // ---- narrow phase and solving ------------------------------------------------------------------

    private void Narrow(Collider a, Collider b)
    {
        var ra = a.Body;
        var rb = b.Body;
        var sa = a.Shape;
        var sb = b.Shape;
        if (ra != null) sa.Translate(ra.Correction);
        if (rb != null) sb.Translate(rb.Correction);
        ContactTests.Test(sa, sb, out var n, out float depth, out var point);

        bool trigger = a.isTrigger || b.isTrigger;
        if (trigger)
        {
            if (depth >= 0f) Record(a, b, true, point, n, depth, Vector3.zero, Vector3.zero);
            return;
        }
        if (depth < -contactOffset) return;

        // The bodies this contact pushes: dynamic ones only.
        Rigidbody? da = ra != null && !ra.isKinematic ? ra : null, db = rb != null && !rb.isKinematic ? rb : null;
        Vector3 va = ra != null ? ra.StepVelocity : Vector3.zero;
        Vector3 vb = rb != null ? rb.StepVelocity : Vector3.zero;
        Vector3 rel = vb - va;
        float ia = da != null ? 1f / da.mass : 0f, ib = db != null ? 1f / db.mass : 0f;
        float sum = ia + ib;
        Vector3 impulse = Vector3.zero;
        if (sum > 0f)
        {
            if (depth > 0f)
            {
                if (da != null) Shift(da, n * (-depth * ia / sum));
                if (db != null) Shift(db, n * (depth * ib / sum));
            }
            float vn = Vector3.Dot(rel, n);
            if (vn < 0f)
            {
                float j = -vn / sum;
                if (da != null) da.StepVelocity = MaskPosition(da, da.StepVelocity - n * (j * ia));
                if (db != null) db.StepVelocity = MaskPosition(db, db.StepVelocity + n * (j * ib));
                impulse = n * j;
            }
        }
        Record(a, b, false, point, n, depth, rel, impulse);
    }

    private static void Shift(Rigidbody body, Vector3 d)
    {
        d = MaskPosition(body, d);
        body.StepPosition += d;
        body.Correction += d;
    }

    private static Vector3 MaskPosition(Rigidbody b, Vector3 v)
        => Mask(v, b.constraints, RigidbodyConstraints.FreezePositionX, RigidbodyConstraints.FreezePositionY, RigidbodyConstraints.FreezePositionZ);
}
