#nullable enable

namespace Tidefang.Game.Content;

/// <summary>Turns a world's recorded solids into static colliders under one "Solids" object.</summary>
internal static class WorldPhysics
{
    /// <summary>The built-in "Water" layer: the surface the shark floats on, or the ceiling under it.</summary>
    public const int WaterLayer = 4;

    public static Collider Create(WorldBuilder world, string waterSolid)
    {
        var group = world.Group("Solids");
        Collider? water = null;
        foreach (var s in world.Solids)
        {
            var go = new GameObject(s.Name);
            go.transform.SetParent(group, false);
            go.transform.localPosition = s.Centre;
            go.transform.localRotation = Quaternion.Euler(0f, s.Yaw, 0f);
            Collider c;
            if (s.Shape == SolidShape.Sphere)
            {
                var sphere = go.AddComponent<SphereCollider>();
                sphere.radius = s.Size.x;
                c = sphere;
            }
            else
            {
                var box = go.AddComponent<BoxCollider>();
                box.size = s.Size;
                c = box;
            }
            if (s.Name == waterSolid)
            {
                go.layer = WaterLayer;
                water = c;
            }
        }
        if (water == null) throw new InvalidOperationException($"The world has no solid \"{waterSolid}\" for its water.");
        return water;
    }
}
