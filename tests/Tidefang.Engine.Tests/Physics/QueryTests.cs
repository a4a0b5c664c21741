/*
 * Checks rays, sphere overlaps and layer masks against distances worked out by hand from simple
 * shapes. The physics tests open a host, place static colliders and query them at once; no step is
 * run, so a query has to see colliders as they stand at the call. The trigger flag and the layer
 * names are static state, so the order of lines that change them matters.
 */
namespace Tidefang.Engine.Tests.PhysicsTests;

public class QueryTests
{
    [Fact]
    public void RaycastFindsTheNearestHitWithinDistanceAndMask()
    {
        using var host = Make.Host();
        var near = Make.Box("near", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        var far = Make.Shape<SphereCollider>("Dino", new Vector3(0, 0, 20));
        far.radius = 2f;
        var side = Make.Shape<CapsuleCollider>("side", new Vector3(5, 0, 15));

        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out var hit, 200f));
        Assert.Same(near, hit.collider);
        // The box is 2 deep around z = 10, so its front face is at 9.
        Assert.Equal(9f, hit.distance, 4);
        Assert.True((hit.point - new Vector3(0, 0, 9)).magnitude < 1e-4f);
        Assert.True((hit.normal - Vector3.back).magnitude < 1e-4f);

        near.gameObject.layer = 8;
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward * 3f, out hit, 200f, ~(1 << 8)));   // direction need not be unit
        Assert.Equal("Dino", hit.transform.name);
        // 20 − 2 = 18 in world units. Were the direction's length of 3 left in, this would read 6.
        Assert.Equal(18f, hit.distance, 4);
        // The ray ends 0.1 short of the ball, and the mask leaves out the nearer box.
        Assert.False(Physics.Raycast(Vector3.zero, Vector3.forward, 17.9f, ~(1 << 8)));
        near.gameObject.layer = 2;                                  // "Ignore Raycast" is out of the default mask
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit));
        Assert.Same(far, hit.collider);

        // The capsule's side (radius 0.5, axis Y through x = 5) from the left.
        Assert.True(Physics.Raycast(new Vector3(0, 0.3f, 15), Vector3.right, out hit, 50f));
        Assert.Same(side, hit.collider);
        // 5 − 0.5 = 4.5. The ray at y = 0.3 meets the straight part of the capsule, below its
        // rounded end.
        Assert.Equal(4.5f, hit.distance, 3);
        // Its rounded top, from above.
        Assert.True(Physics.Raycast(new Vector3(5, 10, 15), Vector3.down, out hit, 50f));
        // The capsule's top is at y = 1, so the ray from y = 10 travels 9.
        Assert.Equal(9f, hit.distance, 3);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0f, 0f)]     // no direction
    [InlineData(0f, 0f, 1f, -1f, 0f, 0f)]    // negative distance
    [InlineData(0f, 0f, 10f, 10f, 0f, 0f)]   // starts inside the box: its own shape is not hit
    public void DegenerateRaysHitNothing(float dx, float dy, float dz, float max, float ox, float oy)
    {
        using var host = Make.Host();
        Make.Box("box", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        // A dz of 10 is a switch for the third row, not a direction: the ray then starts at the
        // box's centre and points forward. Its length of 10 reaches well past the face 1 unit
        // away, so the miss can come only from starting inside.
        var origin = dz == 10f ? new Vector3(ox, oy, 10f) : Vector3.zero;
        var dir = dz == 10f ? Vector3.forward : new Vector3(dx, dy, dz);
        Assert.False(Physics.Raycast(origin, dir, out _, max));
    }

    [Fact]
    public void RotatedBoxIsHitOnItsTurnedFace()
    {
        using var host = Make.Host();
        var box = Make.Box("turned", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        box.transform.eulerAngles = new Vector3(0, 45, 0);
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out var hit, 100f));
        // Half the diagonal of a 2 × 2 square is √2, so the corner is at about 10 − 1.414 = 8.586.
        Assert.Equal(10f - MathF.Sqrt(2f), hit.distance, 3);   // the corner points at the ray

        // Turned back and grown by hand, with no physics step between: the next query sees it as it stands.
        box.transform.eulerAngles = Vector3.zero;
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f));
        Assert.Equal(9f, hit.distance, 3);
        box.size = new Vector3(2, 2, 4);
        Assert.True(Physics.Raycast(Vector3.zero, Vector3.forward, out hit, 100f));
        // A depth of 4 puts the front face 2 before the centre: 10 − 2 = 8.
        Assert.Equal(8f, hit.distance, 3);
    }

    [Fact]
    public void OverlapSphereReturnsTouchingShapesWithAndWithoutAllocating()
    {
        using var host = Make.Host();
        Make.Box("box", new Vector3(3, 0, 0), new Vector3(2, 2, 2));           // nearest face at 2
        Make.Shape<SphereCollider>("ball", new Vector3(0, 0, 3.4f));           // surface at 2.9
        Make.Shape<SphereCollider>("far", new Vector3(0, 0, -10));
        var zone = Make.Box("zone", new Vector3(-2.5f, 0, 0), Vector3.one, trigger: true);

        // Sorted by name, so the test does not depend on the order in which shapes are returned.
        // The zone's nearest face is at 2, inside the radius of 2.5; the ball's surface at 2.9 is
        // not.
        var names = Physics.OverlapSphere(Vector3.zero, 2.5f).Select(c => c.name).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "box", "zone" }, names);
        Physics.queriesHitTriggers = false;
        Assert.Equal(new[] { "box" }, Physics.OverlapSphere(Vector3.zero, 2.5f).Select(c => c.name));
        // Triggers must count again before the last check: with the flag off, CheckSphere would
        // miss the zone even if it were still enabled.
        Physics.queriesHitTriggers = true;

        var buffer = new Collider[1];
        // The result is the number written to the buffer, not the number touching. The radius of 3
        // now takes in the ball as well.
        Assert.Equal(1, Physics.OverlapSphereNonAlloc(Vector3.zero, 3f, buffer));   // three touch, one slot
        zone.enabled = false;
        Assert.False(Physics.CheckSphere(new Vector3(-2.5f, 0, 0), 0.1f));
    }

    [Fact]
    public void LayerNamesMakeMasks()
    {
        Assert.Equal(4, LayerMask.NameToLayer("Water"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        LayerMask.SetName(12, "PhysicsTestPrey");
        // The unknown name adds no bit: 4096 + 16 = 4112. Its −1 must not reach a shift, because 1
        // << −1 in C# sets bit 31.
        Assert.Equal((1 << 12) | (1 << 4), LayerMask.GetMask("PhysicsTestPrey", "Water", "Nope"));
        Assert.Equal("PhysicsTestPrey", LayerMask.LayerToName(12));
        Assert.Throws<ArgumentException>(() => LayerMask.SetName(13, "PhysicsTestPrey"));
        // Layers run from 0 to 31, one for each bit of an int mask.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.SetName(32, "x"));
        // The refused calls above must leave the name of layer 12 in place.
        Assert.Equal("PhysicsTestPrey", LayerMask.LayerToName(12));
        using var host = Make.Host();
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.IgnoreLayerCollision(0, 40));
    }
}
