using Tidefang.Engine;
using N = System.Numerics;

namespace Tidefang.Desktop.Rendering;

/// <summary>
/// The one place where the game's left-handed space (+Z forward) becomes Raylib's right-handed one:
/// Z is mirrored. The camera mirrors with the world, so a triangle keeps its winding on screen: the
/// game's clockwise front faces stay clockwise, and each triangle's corners are taken in reverse to
/// give OpenGL the counter-clockwise front faces its back-face culling keeps.
/// </summary>
public static class Handedness
{
    /// <summary>Which source corner feeds corner <paramref name="k"/> of the uploaded index list (1 and 2 swap).</summary>
    public static int Corner(int k) => (k % 3) switch { 1 => k + 1, 2 => k - 1, _ => k };

    public static N.Vector3 Point(Vector3 v) => new(v.x, v.y, -v.z);

    /// <summary>Directions mirror like points.</summary>
    public static N.Vector3 Direction(Vector3 v) => new(v.x, v.y, -v.z);

    /// <summary>The same rotation seen in the mirror: the axis mirrors and the sense flips.</summary>
    public static N.Quaternion Rotation(Quaternion q) => new(-q.x, -q.y, q.z, q.w);

    /// <summary>
    /// Model matrix of a pose, for mesh data already mirrored by <see cref="Point"/>, laid out the way
    /// Raylib expects (column vectors: the transpose of System.Numerics' row-vector form).
    /// </summary>
    public static N.Matrix4x4 Model(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = N.Matrix4x4.CreateScale(scale.x, scale.y, scale.z)
              * N.Matrix4x4.CreateFromQuaternion(Rotation(rotation))
              * N.Matrix4x4.CreateTranslation(Point(position));
        return N.Matrix4x4.Transpose(m);
    }
}
