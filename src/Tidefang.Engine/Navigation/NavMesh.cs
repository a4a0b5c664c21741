namespace Tidefang.Engine;

/// <summary>The result of a navigation query.</summary>
public struct NavMeshHit
{
    public Vector3 position;
    public Vector3 normal;
    public float distance;
    /// <summary>Mask bit of the area the point lies on.</summary>
    public int mask;
    public bool hit;
}

/// <summary>
/// Static access to the running world's navigation areas. Levels add convex polygons (sea surface, land)
/// and boxes (swimming water); the areas of a scene go when the scene is replaced.
/// </summary>
public static class NavMesh
{
    public const int AllAreas = -1;

    private static NavigationSystem System => World.Current.GetSystem<NavigationSystem>();

    /// <summary>Adds a convex polygon of corners (x, z) at a height; with an owner it lives while the owner is active.</summary>
    public static NavMeshPolygon AddPolygon(int area, float height, IReadOnlyList<Vector2> corners, GameObject? owner = null)
        => System.Add(new NavMeshPolygon(area, height, corners), owner);

    /// <summary>Adds an axis-aligned box of water; with an owner it lives while the owner is active.</summary>
    public static NavMeshBox AddBox(int area, Vector3 center, Vector3 size, GameObject? owner = null)
        => System.Add(new NavMeshBox(area, center, size), owner);

    public static void RemoveArea(NavMeshArea area) => System.Remove(area);

    /// <summary>Removes every area of the running world.</summary>
    public static void RemoveAllAreas() => System.RemoveAll();

    /// <summary>
    /// The nearest point of the areas in the mask within a distance of a point; false (and no hit) when
    /// none lies that close.
    /// </summary>
    public static bool SamplePosition(Vector3 sourcePosition, out NavMeshHit hit, float maxDistance, int areaMask)
        => System.SamplePosition(sourcePosition, out hit, maxDistance, areaMask);
}
