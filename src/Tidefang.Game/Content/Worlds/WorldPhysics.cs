using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>Turns a world's recorded solids into colliders and its navigation pieces into areas.</summary>
internal static class WorldPhysics
{
    public static Collider Create(WorldBuilder world, string namedSolid)
    {
        // Colliders and navigation areas are made here once the physics and navigation engine exists.
        return null;
    }
}
