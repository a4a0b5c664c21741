#nullable enable

namespace Tidefang.Game.Content;

/// <summary>
/// The height of the built world's visible ground (seabed, islands, beaches) at any point, for whatever
/// must stay above it: the camera, and the shark kept in the water. It sits on the world's root and
/// publishes itself while that lives; with no world built, <see cref="HeightAt"/> answers −∞.
/// </summary>
public sealed class WorldGround : Component
{
    public static WorldGround? _instance { get => WorldSingle<WorldGround>.Value; set => WorldSingle<WorldGround>.Value = value; }

    /// <summary>The ground's height at (x, z); set by the world's builder.</summary>
    public Func<float, float, float>? height;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>The running world's ground height at (x, z), or −∞ where no world is built.</summary>
    public static float HeightAt(float x, float z)
    {
        var g = _instance;
        return g != null && g.height != null ? g.height(x, z) : float.NegativeInfinity;
    }

    /// <summary>
    /// The horizontal uphill direction of the ground at (x, z), from heights 1 m either side; zero on flat
    /// ground or where no world is built.
    /// </summary>
    public static Vector3 Uphill(float x, float z)
    {
        const float h = 1f;
        float dx = HeightAt(x + h, z) - HeightAt(x - h, z), dz = HeightAt(x, z + h) - HeightAt(x, z - h);
        if (float.IsNaN(dx) || float.IsNaN(dz) || float.IsInfinity(dx) || float.IsInfinity(dz)) return Vector3.zero;
        var v = new Vector3(dx, 0f, dz);
        float m = v.magnitude;
        return m > 1e-4f ? v / m : Vector3.zero;
    }

    /// <summary>Puts the ground on a world's root.</summary>
    public static WorldGround AddTo(Transform root, Func<float, float, float> height)
    {
        var g = root.gameObject.AddComponent<WorldGround>();
        g.height = height;
        return g;
    }
}
