#nullable enable

using Tidefang.Game.Shark;

namespace Tidefang.Game.Content;

/// <summary>
/// The shared machinery of both worlds: places scenery under one root, and records the solid shapes
/// and navigation areas as it goes so that <see cref="Finish"/> makes them in one place.
/// </summary>
internal sealed class WorldBuilder
{
    public readonly Transform Root;
    internal readonly List<Solid> Solids = new();
    internal readonly List<NavPiece> Nav = new();
    private int _triangles;

    /// <summary>Triangles of every mesh placed so far.</summary>
    public int TriangleCount => _triangles;

    public WorldBuilder(string name, Transform parent)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        Root = go.transform;
    }

    /// <summary>An empty child of the root that groups scenery of one kind.</summary>
    public Transform Group(string name, Transform? under = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(under.OrNull() ?? Root, false);
        return go.transform;
    }

    /// <summary>A drawn object: mesh and material at a position, turned by yaw (degrees), scaled.</summary>
    public GameObject Prop(Transform group, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.SetParent(group, false);
        go.transform.localPosition = position;
        go.transform.localRotation = rotation;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        _triangles += mesh.triangleCount;
        return go;
    }

    public GameObject Prop(Transform group, string name, Mesh mesh, Material material, Vector3 position, float yaw, float scale)
        => Prop(group, name, mesh, material, position, Quaternion.Euler(0f, yaw, 0f), Vector3.one * scale);

    /// <summary>Puts small scenery on the layer the gameplay camera stops drawing at a short distance.</summary>
    public static GameObject Small(GameObject prop)
    {
        prop.layer = CameraRenderingScript.ShortLayer;
        return prop;
    }

    /// <summary>Large pieces (terrain, sea) that must never be culled by distance.</summary>
    public GameObject Ground(Transform group, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = Prop(group, name, mesh, material, position, Quaternion.identity, Vector3.one);
        go.GetRequiredComponent<MeshRenderer>().ignoreCulling = true;
        return go;
    }

    public void SolidSphere(string name, Vector3 centre, float radius)
        => Solids.Add(new Solid(SolidShape.Sphere, name, centre, new Vector3(radius, radius, radius), 0f));

    public void SolidBox(string name, Vector3 centre, Vector3 size, float yaw = 0f)
        => Solids.Add(new Solid(SolidShape.Box, name, centre, size, yaw));

    /// <summary>Invisible walls round the play area, a floor at its bottom and a ceiling at its top.</summary>
    public void Enclose(Bounds area, float thickness = 10f)
    {
        Vector3 c = area.center, e = area.extents;
        float h = area.size.y + thickness * 2f;
        SolidBox("Wall_East", new Vector3(c.x + e.x + thickness * 0.5f, c.y, c.z), new Vector3(thickness, h, area.size.z + thickness * 2f));
        SolidBox("Wall_West", new Vector3(c.x - e.x - thickness * 0.5f, c.y, c.z), new Vector3(thickness, h, area.size.z + thickness * 2f));
        SolidBox("Wall_North", new Vector3(c.x, c.y, c.z + e.z + thickness * 0.5f), new Vector3(area.size.x + thickness * 2f, h, thickness));
        SolidBox("Wall_South", new Vector3(c.x, c.y, c.z - e.z - thickness * 0.5f), new Vector3(area.size.x + thickness * 2f, h, thickness));
        SolidBox("Floor", new Vector3(c.x, area.min.y - thickness * 0.5f, c.z), new Vector3(area.size.x + thickness * 2f, thickness, area.size.z + thickness * 2f));
        SolidBox("Ceiling", new Vector3(c.x, area.max.y + thickness * 0.5f, c.z), new Vector3(area.size.x + thickness * 2f, thickness, area.size.z + thickness * 2f));
    }

    public void NavPolygon(int area, float height, Vector2[] xz) => Nav.Add(new NavPiece(area, height, xz, default));
    public void NavBox(int area, Bounds box) => Nav.Add(new NavPiece(area, 0f, null, box));

    /// <summary>Start poses as objects "LevelPos_1" … under a "StartPoses" object beside the environment.</summary>
    public Transform[] StartPoses(Transform parent, IReadOnlyList<(Vector3 position, float yaw)> poses)
    {
        var group = new GameObject("StartPoses");
        if (parent != null) group.transform.SetParent(parent, false);
        var result = new Transform[poses.Count];
        for (int i = 0; i < poses.Count; i++)
        {
            var go = new GameObject("LevelPos_" + (i + 1));
            go.transform.SetParent(group.transform, false);
            go.transform.position = poses[i].position;
            go.transform.rotation = Quaternion.Euler(0f, poses[i].yaw, 0f);
            result[i] = go.transform;
        }
        return result;
    }

    /// <summary>The sun: a directional light pitched down by <paramref name="elevation"/> degrees.</summary>
    public Light Sun(float elevation, float yaw, Color color, float intensity)
    {
        var go = new GameObject("Sun");
        go.transform.SetParent(Root, false);
        go.transform.rotation = Quaternion.Euler(elevation, yaw, 0f);
        var sun = go.AddComponent<Light>();
        sun.color = color;
        sun.intensity = intensity;
        return sun;
    }

    /// <summary>
    /// Makes the recorded solids and navigation areas. The solid named <paramref name="waterSolid"/> goes
    /// on the "Water" layer and is returned.
    /// </summary>
    public Collider Finish(string waterSolid)
    {
        WorldNavigation.Create(this);
        return WorldPhysics.Create(this, waterSolid);
    }
}

internal enum SolidShape { Sphere, Box }

internal readonly record struct Solid(SolidShape Shape, string Name, Vector3 Centre, Vector3 Size, float Yaw);

internal readonly record struct NavPiece(int Area, float Height, Vector2[]? Polygon, Bounds Box);
