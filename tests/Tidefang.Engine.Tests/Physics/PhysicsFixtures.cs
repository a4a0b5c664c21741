/*
 * Shared set-up for the physics tests: a component that records contact messages as text, and
 * builders for the host, colliders and bodies. The tests open a host first, then place colliders,
 * then call Body on those that should move; a collider left without a Rigidbody acts as a static.
 */
namespace Tidefang.Engine.Tests.PhysicsTests;

/// <summary>Writes every contact message it gets, with the other side's object name.</summary>
internal sealed class ContactJournal : Component
{
    public List<string> Lines = new();
    public Collision Received;   // the message object: reused by the engine, so only its identity is kept
    public (Collider collider, GameObject gameObject, Rigidbody rigidbody, int count, ContactPoint contact, Vector3 relativeVelocity) Enter;

    public override void OnCollisionEnter(Collision c)
    {
        Lines.Add($"{name}:CollisionEnter:{c.gameObject.name}");
        Received = c;
        // Values are copied out during the callback, since the message object may describe another
        // contact later. A new enter overwrites the last one, while Lines keeps them all.
        Enter = (c.collider, c.gameObject, c.rigidbody, c.contactCount, c.GetContact(0), c.relativeVelocity);
    }
    public override void OnCollisionStay(Collision c) => Lines.Add($"{name}:CollisionStay:{c.gameObject.name}");
    public override void OnCollisionExit(Collision c) => Lines.Add($"{name}:CollisionExit:{c.gameObject.name}");
    public override void OnTriggerEnter(Collider o) => Lines.Add($"{name}:TriggerEnter:{o.gameObject.name}");
    public override void OnTriggerStay(Collider o) => Lines.Add($"{name}:TriggerStay:{o.gameObject.name}");
    public override void OnTriggerExit(Collider o) => Lines.Add($"{name}:TriggerExit:{o.gameObject.name}");
}

internal static class Make
{
    /// <summary>
    /// One frame of 0.02 s is one physics step, so RunFrames(50) covers one second.
    /// </summary>
    public static HeadlessHost Host() => new(new HostOptions { FrameTime = 0.02f });

    public static T Shape<T>(string name, Vector3 position, bool trigger = false) where T : Collider, new()
    {
        var go = new GameObject(name);
        go.transform.position = position;
        var c = go.AddComponent<T>();
        c.isTrigger = trigger;
        return c;
    }

    public static BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false)
    {
        var b = Shape<BoxCollider>(name, position, trigger);
        b.size = size;
        return b;
    }

    public static Rigidbody Body(Collider c, bool gravity = false, bool kinematic = false)
    {
        var rb = c.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = gravity;
        rb.isKinematic = kinematic;
        return rb;
    }

    /// <summary>Collapses runs of Stay lines into "Stay×n" so sequences read as enter, stays, exit.</summary>
    public static List<string> Compress(IEnumerable<string> lines)
    {
        var result = new List<string>();
        string last = null;
        int run = 0;
        foreach (var l in lines)
        {
            // Enter, Stay, Stay, Stay, Exit becomes Enter, Stay×3, Exit. Only neighbouring equal
            // lines fold, and run counts the repeats after the first, hence the + 1 below.
            if (l == last && l.Contains("Stay")) { run++; continue; }
            if (run > 0) result[^1] = last + "×" + (run + 1);
            run = 0;
            result.Add(l);
            last = l;
        }
        // A list that ends in Stay has no later line to close the run, so it is closed here.
        if (run > 0) result[^1] = last + "×" + (run + 1);
        return result;
    }
}
