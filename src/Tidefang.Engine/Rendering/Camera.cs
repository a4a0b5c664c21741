namespace Tidefang.Engine;

public enum CameraClearFlags { Skybox, SolidColor }

/// <summary>
/// A perspective view. The main camera is the enabled one tagged "MainCamera" (else the first enabled).
/// Cameras wake before the other objects built with them, so those find the main camera when they wake.
/// </summary>
[UpdateOrder(-100)]
public sealed class Camera : Component
{
    // The enabled cameras of one world, kept by that world so they go with it.
    private sealed class Enabled : List<Camera> { }

    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    public int depth;

    private readonly float[] _layerCullDistances = new float[32];

    /// <summary>
    /// Per-layer distance beyond which objects of that layer are not drawn; 0 means the far clip. Set it with
    /// an array of all 32 layers (its values are copied); another length is refused and changes nothing.
    /// </summary>
    public float[] layerCullDistances
    {
        get => _layerCullDistances;
        set
        {
            if (value == null || value.Length != 32)
                throw new ArgumentException($"Camera \"{name}\": layer cull distances need one value for each of the 32 layers (got {value?.Length ?? 0})", nameof(value));
            Array.Copy(value, _layerCullDistances, 32);
        }
    }

    public override void OnEnable() => gameObject.World.State<Enabled>().Add(this);
    public override void OnDisable() => gameObject.World.State<Enabled>().Remove(this);

    /// <summary>The camera the running world is drawn with, or null.</summary>
    public static Camera? main => MainOf(World.Current);

    /// <summary>The camera a world is drawn with, or null.</summary>
    public static Camera? MainOf(World world)
    {
        var cameras = world.State<Enabled>();
        Camera? first = null;
        for (int i = 0; i < cameras.Count; i++)
        {
            var c = cameras[i];
            if (!c.isActiveAndEnabled) continue;
            if (c.CompareTag("MainCamera")) return c;
            first ??= c;
        }
        return first;
    }

    /// <summary>Distance at which an object of the layer stops being drawn.</summary>
    public float CullDistanceFor(int layer)
    {
        float d = layer >= 0 && layer < 32 ? _layerCullDistances[layer] : 0f;
        return d > 0f ? MathF.Min(d, farClipPlane) : farClipPlane;
    }

    /// <summary>Width over height of the screen the camera draws to.</summary>
    public float aspect => Screen.height > 0 ? (float)Screen.width / Screen.height : 16f / 9f;

    /// <summary>Screen pixels (origin bottom-left) and depth along the view, for a world point.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = transform.InverseTransformPoint(world);
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        if (MathF.Abs(v.z) < 1E-6f) v.z = 1E-6f;
        float nx = v.x / (v.z * tan * aspect), ny = v.y / (v.z * tan);
        return new Vector3((nx * 0.5f + 0.5f) * Screen.width, (ny * 0.5f + 0.5f) * Screen.height, v.z);
    }

    /// <summary>A ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        float tan = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float nx = screen.x / MathF.Max(1, Screen.width) * 2f - 1f, ny = screen.y / MathF.Max(1, Screen.height) * 2f - 1f;
        var dir = new Vector3(nx * tan * aspect, ny * tan, 1f);
        return new Ray(transform.position, transform.TransformDirection(dir).normalized);
    }
}

/// <summary>A half-line from an origin along a direction.</summary>
public struct Ray
{
    public Vector3 origin;
    public Vector3 direction;

    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = direction.normalized; }

    public readonly Vector3 GetPoint(float distance) => origin + direction * distance;
}
