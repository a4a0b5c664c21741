/*
 * Pins the handedness and angle conventions of the engine's vectors, quaternions and transforms:
 * which way positive yaw, pitch and roll turn, how Euler angles read back, and how a child's pose
 * follows from its parent's. The first tests are pure math and need no host; those that build
 * GameObjects open a HeadlessHost first and dispose it on leaving. Vectors are compared through
 * Near, because trigonometry leaves rounding in the results.
 */
namespace Tidefang.Engine.Tests.Core;

public class CoordinateTests
{
    /// <summary>
    /// Bounds the length of the difference, so one limit covers the error on all three axes
    /// together.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
        => Assert.True((expected - actual).magnitude < 1e-4f, $"expected {expected}, got {actual}");

    public static TheoryData<Vector3, Vector3, Vector3> Rotations => new()
    {
        // Euler angles, vector, rotated vector
        { new Vector3(0, 90, 0), Vector3.forward, Vector3.right },        // positive yaw turns clockwise seen from above
        { new Vector3(0, -90, 0), Vector3.forward, Vector3.left },
        { new Vector3(90, 0, 0), Vector3.forward, Vector3.down },          // positive pitch looks down
        { new Vector3(0, 0, 90), Vector3.right, Vector3.up },              // roll about +Z
        { new Vector3(0, 0, 0), new Vector3(0, 3, -8), new Vector3(0, 3, -8) }, // camera offset: behind and above
        { new Vector3(0, 180, 0), new Vector3(0, 3, -8), new Vector3(0, 3, 8) },
    };

    /// <summary>
    /// Each row turns about one axis at most, so the order in which Euler combines its angles is
    /// not covered here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rotations))]
    public void EulerRotationsFollowTheLeftHandedConvention(Vector3 euler, Vector3 v, Vector3 expected)
        => Near(expected, Quaternion.Euler(euler) * v);

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(0, 270, 0)]
    [InlineData(45, 135, 0)]
    [InlineData(350, 10, 5)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Quaternion.Euler(x, y, z);
        // The angles may read back as other numbers for the same orientation, so the rotations
        // themselves are compared, by the angle between them in degrees.
        var back = Quaternion.Euler(q.eulerAngles);
        Assert.True(Quaternion.Angle(q, back) < 0.01f, $"{q.eulerAngles}");
    }

    [Fact]
    public void LookRotationFacesTheTargetWithUpKeptUp()
    {
        var q = Quaternion.LookRotation(new Vector3(1, 0, 1));
        Near(new Vector3(1, 0, 1).normalized, q * Vector3.forward);
        Assert.Equal(45f, q.eulerAngles.y, 3);
        Near(Vector3.up, q * Vector3.up);
    }

    [Fact]
    public void ChildPoseFollowsParentAndSetParentKeepsOrResetsTheWorldPose()
    {
        using var host = Hosts.New();
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Quaternion.Euler(0, 90, 0);
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.position = new Vector3(10, 0, 4);

        child.SetParent(parent, true);
        Near(new Vector3(10, 0, 4), child.position);
        Near(new Vector3(-2, 0, 0), child.localPosition);   // 4 m ahead in world is 2 scaled units to the parent's left
        Near(child.position, parent.TransformPoint(child.localPosition));
        Near(child.localPosition, parent.InverseTransformPoint(child.position));
        Near(Vector3.right, parent.forward);

        var other = new GameObject("o").transform;
        other.localPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, false);
        Near(new Vector3(1, 0, 0), other.localPosition);
        // Local (1, 0, 0) is scaled to (2, 0, 0), the parent's yaw turns that to (0, 0, -2), and
        // the parent's position adds 10 on X.
        Near(new Vector3(10, 0, -2), other.position);
    }

    [Fact]
    public void RotateInSelfAndWorldSpaceDiffer()
    {
        using var host = Hosts.New();
        var a = new GameObject("a").transform;
        a.rotation = Quaternion.Euler(0, 0, 90);
        var b = new GameObject("b").transform;
        b.rotation = Quaternion.Euler(0, 0, 90);
        a.Rotate(0, 90, 0, Space.Self);
        b.Rotate(0, 90, 0, Space.World);
        // The roll about Z leaves forward on +Z, so a yaw about the world's up axis carries it to
        // the right.
        Near(Vector3.right, b.forward);
        Near(Vector3.up, a.forward);      // yawed about its own (rolled) up axis, which points left
    }
}
