using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>Turns a world's recorded solids into static colliders under one "Solids" object.</summary>
internal static class WorldPhysics
{
    public static Collider Create(WorldBuilder world, string namedSolid)
    {
        var group = world.Group("Solids");
        Collider named = null;
        foreach (var s in world.Solids)
        {
            var go = new GameObject(s.Name);
            go.transform.SetParent(group, false);
            go.transform.localPosition = s.Centre;
            go.transform.localRotation = Quaternion.Euler(0f, s.Yaw, 0f);
            Collider c;
            switch (s.Shape)
            {
                case SolidShape.Sphere:
                    c = go.AddComponent<SphereCollider>();
                    ((SphereCollider)c).radius = s.Size.x;
                    break;
                case SolidShape.Column:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.direction = 1;
                    capsule.radius = s.Size.x;
                    capsule.height = s.Size.y + 2f * s.Size.x;
                    c = capsule;
                    break;
                default:
                    c = go.AddComponent<BoxCollider>();
                    ((BoxCollider)c).size = s.Size;
                    break;
            }
            if (s.Name == namedSolid) named = c;
        }
        return named;
    }
}
