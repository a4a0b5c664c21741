using Tidefang.Engine;

namespace Tidefang.Desktop.Demo;

/// <summary>
/// A small scene for renderer work and the window tests: lit primitives over the sea under a sunny sky
/// with fog. A red ball floats to the camera's right and a blue box to its left, so a picture of it
/// shows at a glance whether left and right survived the trip to the screen.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(World world)
    {
        if (!world.Scenes.IsRegistered(Name)) world.Scenes.Register(new SceneDefinition(Name, 900, Build));
    }

    public static readonly Color Red = new(0.9f, 0.12f, 0.1f), Blue = new(0.1f, 0.25f, 0.95f), Sand = new(0.93f, 0.8f, 0.45f);

    private static void Build()
    {
        var look = World.Current.Look;
        look.fog = true;
        look.fogMode = FogMode.Linear;
        look.fogStartDistance = 30f;
        look.fogEndDistance = 160f;
        look.fogColor = new Color(0.62f, 0.78f, 0.9f);
        look.skyColor = new Color(0.25f, 0.5f, 0.88f);
        look.skyHorizonColor = new Color(0.62f, 0.78f, 0.9f);

        Debug.Log("Demo scene built");
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 55f;
        cam.transform.position = new Vector3(0f, 3.2f, -9f);
        cam.transform.LookAt(new Vector3(0f, 1.2f, 0f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>();
        sun.transform.rotation = Quaternion.Euler(45f, -35f, 0f);

        var sea = new GameObject("Sea").AddComponent<WaterSurface>();
        sea.size = 300f;
        sea.resolution = 40;

        Shape("Right Ball", Primitives.Sphere(10, 16), new Vector3(3.2f, 1.6f, 0f), 2f, new Material(Red, 0.6f));
        Shape("Left Box", Primitives.Cube(), new Vector3(-3.2f, 1.6f, 0f), 1.6f, new Material(Blue, 0.3f)).AddComponent<Spin>();
        Shape("Ring", Primitives.Torus(), new Vector3(0f, 2.2f, 2f), 2.4f, new Material(Sand, 0.8f)).AddComponent<Spin>().speed = -40f;
        Shape("Buoy", Primitives.Capsule(), new Vector3(0f, 0.6f, -1.5f), 0.7f, new Material(new Color(1f, 0.55f, 0.1f)));
        Shape("Far Cone", Primitives.Cone(), new Vector3(8f, 1.5f, 18f), 3f, new Material(new Color(0.2f, 0.7f, 0.3f)));
        Shape("Pillar", Primitives.Cylinder(), new Vector3(-9f, 1f, 20f), 2f, new Material(new Color(0.8f, 0.8f, 0.85f)));
        Shape("Glass", Primitives.Sphere(), new Vector3(1.6f, 3.6f, 3f), 1.4f, new Material(new Color(0.6f, 1f, 0.9f, 0.45f), 1f));
    }

    private static GameObject Shape(string name, Mesh mesh, Vector3 pos, float size, Material mat)
    {
        var go = new GameObject(name);
        go.transform.position = pos;
        go.transform.localScale = Vector3.one * size;
        var mr = go.AddComponent<MeshRenderer>();
        mr.mesh = mesh;
        mr.material = mat;
        return go;
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    public sealed class Spin : Component
    {
        public float speed = 30f;
        public override void Update() => transform.Rotate(0f, speed * Time.deltaTime, 0f);
    }
}
