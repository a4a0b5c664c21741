namespace Tidefang.Engine;

/// <summary>
/// Where a mesh renderer draws, in world space: its object's pose, and its mesh's box turned and scaled with
/// it (centre, the three half axes and the radius of the sphere around them).
/// </summary>
public struct RenderPose
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 scale;
    public Vector3 centre;
    public Vector3 halfX, halfY, halfZ;
    public float radius;

    internal static RenderPose Of(Transform t, Bounds b)
    {
        var p = new RenderPose { position = t.position, rotation = t.rotation, scale = t.lossyScale };
        p.centre = p.position + p.rotation * Vector3.Scale(b.center, p.scale);
        Vector3 e = b.extents;
        p.halfX = p.rotation * new Vector3(e.x * MathF.Abs(p.scale.x), 0f, 0f);
        p.halfY = p.rotation * new Vector3(0f, e.y * MathF.Abs(p.scale.y), 0f);
        p.halfZ = p.rotation * new Vector3(0f, 0f, e.z * MathF.Abs(p.scale.z));
        p.radius = MathF.Sqrt(p.halfX.sqrMagnitude + p.halfY.sqrMagnitude + p.halfZ.sqrMagnitude);
        return p;
    }
}
