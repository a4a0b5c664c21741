/*
 * Checks how a physics step changes a Rigidbody, with expected values worked out by hand for a
 * step of 0.02 s. Forces wait until the step, which adds them and gravity to the velocity, scales
 * it by drag and then moves the body. Each test opens its own host, builds bodies through Make,
 * sets their state, steps and compares. The last two also bring in contacts, with a static ground
 * and between two moving bodies.
 */
namespace Tidefang.Engine.Tests.PhysicsTests;

public class RigidbodyTests
{
    /// <summary>
    /// Compares the length of the difference, so errors on all three axes count together. A NaN on
    /// any axis fails too, since NaN &lt; tol is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True((expected - actual).magnitude < tol, $"expected {expected}, got {actual}");

    // mass 2, drag 0.5, start velocity (1, 0, 0), one step of 0.02 s. Drag factor = 1 − 0.5·0.02 = 0.99.
    [Theory]
    [InlineData(ForceMode.Force, 10f, false, 1.089f, 0f)]           // (1 + 10·0.02/2)·0.99
    [InlineData(ForceMode.Acceleration, 10f, false, 1.188f, 0f)]    // (1 + 10·0.02)·0.99
    [InlineData(ForceMode.Impulse, 10f, false, 5.94f, 0f)]          // (1 + 10/2)·0.99
    [InlineData(ForceMode.VelocityChange, 10f, false, 10.89f, 0f)]  // (1 + 10)·0.99
    [InlineData(ForceMode.Force, 0f, true, 0.99f, -0.194238f)]      // gravity: −9.81·0.02·0.99
    public void ForceModesGravityAndDragGiveTheHandComputedVelocity(ForceMode mode, float fx, bool gravity, float vx, float vy)
    {
        using var host = Make.Host();
        var rb = Make.Body(Make.Shape<SphereCollider>("ball", Vector3.zero), gravity);
        rb.mass = 2f;
        rb.drag = 0.5f;
        host.Step();
        // Overwrites what gravity added during the first step, so that the gravity row also starts
        // from (1, 0, 0).
        rb.velocity = new Vector3(1, 0, 0);
        // Read after the first step because in the gravity row the ball has already fallen a
        // little.
        var start = rb.position;
        rb.AddForce(new Vector3(fx, 0, 0), mode);
        Near(new Vector3(1, 0, 0), rb.velocity);    // nothing changes before the step
        host.Step();
        Near(new Vector3(vx, vy, 0), rb.velocity);
        Near(start + new Vector3(vx, vy, 0) * 0.02f, rb.position);   // semi-implicit: moved by the new velocity
        host.Step();
        // Only drag acts on x now: in the impulse row 5.94 · 0.99 = 5.8806. Gravity goes on
        // changing y, so y is compared with itself and not tested here.
        Near(new Vector3(vx * 0.99f, rb.velocity.y, 0), rb.velocity);   // a force lasts one step only
    }

    [Theory]
    [InlineData(60f, 0f)]     // 1 − 60·0.02 < 0: stopped dead, never reversed
    [InlineData(50f, 0f)]
    [InlineData(1.9f, 3.848f)] // the released stick's glide: 4·(1 − 0.038)
    public void DragNeverReversesTheVelocity(float drag, float expected)
    {
        using var host = Make.Host();
        var rb = Make.Body(Make.Shape<SphereCollider>("ball", Vector3.zero));
        rb.drag = drag;
        rb.velocity = new Vector3(0, 0, 4);
        host.Step();
        // Drag 50 is the edge, where 1 − 50 · 0.02 = 0. Drag 60 gives −0.2, which without a floor
        // at zero would turn 4 into −0.8.
        Assert.Equal(expected, rb.velocity.z, 4);
    }

    [Fact]
    public void KinematicBodiesIgnoreForcesAndGravity()
    {
        using var host = Make.Host();
        var rb = Make.Body(Make.Shape<SphereCollider>("k", new Vector3(0, 5, 0)), gravity: true, kinematic: true);
        // VelocityChange takes no account of mass, so if this were accepted the body would travel
        // about 20 units in the ten frames.
        rb.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        host.RunFrames(10);
        Near(new Vector3(0, 5, 0), rb.position);
        // MovePosition is the way a kinematic body is moved here: the pose is checked after the
        // step that carries it out.
        rb.MovePosition(new Vector3(1, 5, 0));
        host.Step();
        Near(new Vector3(1, 5, 0), rb.position);
    }

    [Fact]
    public void PoseSetByHandIsTheStartOfTheNextStep()
    {
        using var host = Make.Host();
        var rb = Make.Body(Make.Shape<CapsuleCollider>("shark", new Vector3(0, 0, 0)));
        rb.velocity = new Vector3(0, 0, 5);
        host.Step();
        // The dive: 50 units straight down, then steering sets the heading.
        rb.transform.position += new Vector3(0, -50, 0);
        rb.transform.eulerAngles = new Vector3(0, 90, 0);
        host.Step();
        // Each step adds 5 · 0.02 = 0.1 to z, and the dive in between is kept. Velocity is in
        // world space, so the turn of 90° does not bend the path towards x.
        Near(new Vector3(0, -50, 0.2f), rb.position);
        Assert.Equal(90f, rb.transform.eulerAngles.y, 2);

        // Under a moving parent the body keeps its world pose from the parent's move on.
        var carrier = new GameObject("carrier").transform;
        // Passing true keeps the world pose while the parent changes.
        rb.transform.SetParent(carrier, true);
        // With no velocity left, the carrier's move alone accounts for the 10 units on x.
        rb.velocity = Vector3.zero;
        carrier.position = new Vector3(10, 0, 0);
        host.Step();
        Near(new Vector3(10, -50, 0.2f), rb.position);
    }

    [Fact]
    public void FrozenAxesDoNotMove()
    {
        using var host = Make.Host();
        var rb = Make.Body(Make.Shape<SphereCollider>("ball", Vector3.zero), gravity: true);
        rb.constraints = RigidbodyConstraints.FreezePositionY;
        rb.freezeRotation = true;
        // Setting freezeRotation adds its flag to the constraints and must not drop
        // FreezePositionY.
        Assert.Equal(RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation, rb.constraints);
        rb.velocity = new Vector3(1, 0, 0);
        rb.AddTorque(new Vector3(0, 50, 0), ForceMode.VelocityChange);
        host.RunFrames(5);
        // Five steps of 0.02 at speed 1 give 0.1 on x, while y stays at 0 in spite of gravity.
        Near(new Vector3(0.1f, 0, 0), rb.position);
        Near(Vector3.zero, rb.angularVelocity);
    }

    [Fact]
    public void TorqueTurnsTheBody()
    {
        using var host = Make.Host();
        var rb = Make.Body(Make.Shape<SphereCollider>("ball", Vector3.zero));
        // Angular drag would slow the spin and leave the turn short of 90°.
        rb.angularDrag = 0f;
        rb.AddTorque(new Vector3(0, Mathf.PI / 2f, 0), ForceMode.VelocityChange);   // a quarter turn per second
        // 50 steps of 0.02 s make one second, so π/2 radians per second gives 90°.
        host.RunFrames(50);
        Assert.Equal(90f, rb.transform.eulerAngles.y, 1);
    }

    [Fact]
    public void BadMassAndForcesAreRefusedAndLeaveTheBodyAsItWas()
    {
        using var host = Make.Host();
        var rb = Make.Body(Make.Shape<SphereCollider>("ball", Vector3.zero));
        // Set first so that the value kept after the two refusals is a known one. The setter logs
        // a bad mass and does not throw.
        rb.mass = 3f;
        rb.mass = 0f;
        rb.mass = float.NaN;
        Assert.Equal(3f, rb.mass);
        rb.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        host.Step();
        // A NaN let into the velocity would spread to the position at the step, and Near would
        // fail on it.
        Near(Vector3.zero, rb.velocity);
        Assert.Contains(host.LogLines.Lines, l => l.Contains("mass 0") && l.Contains("keeping 3"));
        Assert.Contains(host.LogLines.Lines, l => l.Contains("not finite"));
    }

    [Theory]
    [InlineData("sphere")]
    [InlineData("capsule")]
    [InlineData("box")]
    [InlineData("tilted-ground")]
    public void DynamicBodiesComeToRestOnStaticColliders(string kind)
    {
        using var host = Make.Host();
        // The ground is 1 thick around y = −0.5, so its top lies at y = 0.
        var ground = Make.Box("Collider_Water", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // Both "sphere" and "tilted-ground" fall to the last arm and use a sphere.
        Collider c = kind switch
        {
            "capsule" => Make.Shape<CapsuleCollider>("body", new Vector3(0, 3, 0)),
            "box" => Make.Box("body", new Vector3(0, 3, 0), new Vector3(1, 2, 1)),
            _ => Make.Shape<SphereCollider>("body", new Vector3(0, 3, 0)),
        };
        if (c is SphereCollider s) s.radius = 1f;
        if (kind == "tilted-ground") ground.transform.eulerAngles = new Vector3(0, 30, 0);   // turned about Y: the top stays flat
        var rb = Make.Body(c, gravity: true);
        // The fall of 2 units takes about √(2 · 2 / 9.81) = 0.64 s, which leaves more than two
        // seconds to settle.
        host.RunSeconds(3f);
        // Every shape here reaches 1 above its centre: sphere radius 1, capsule and box half-height 1.
        Assert.InRange(rb.position.y, 0.98f, 1.02f);
        Assert.InRange(rb.velocity.magnitude, 0f, 0.01f);
        // Straight drops onto a flat top must not push the body sideways.
        Assert.InRange(rb.position.x, -1e-3f, 1e-3f);
    }

    [Fact]
    public void TwoDynamicBodiesShareTheSeparationByMass()
    {
        using var host = Make.Host();
        var a = Make.Body(Make.Shape<SphereCollider>("a", new Vector3(0, 0, 0)));
        var b = Make.Body(Make.Shape<SphereCollider>("b", new Vector3(0.9f, 0, 0)));
        b.mass = 3f;
        a.velocity = new Vector3(4, 0, 0);
        host.Step();
        // Overlap after the move 0.02: 1 − (0.9 − 0.08) = 0.18, split 3:1 by inverse mass. Momentum 4 shared: 1 each.
        Assert.True(b.position.x - a.position.x >= 1f - 0.011f, $"{a.position} {b.position}");
        // 4 · 1 / (1 + 3) = 1 for both, so the bodies go on together without a bounce.
        Assert.Equal(1f, a.velocity.x, 3);
        Assert.Equal(1f, b.velocity.x, 3);
    }
}
