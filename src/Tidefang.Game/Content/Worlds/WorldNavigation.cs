#nullable enable

namespace Tidefang.Game.Content;

/// <summary>Turns a world's recorded navigation pieces into areas that live while the world's root is active.</summary>
internal static class WorldNavigation
{
    public static void Create(WorldBuilder world)
    {
        var owner = world.Root.gameObject;
        foreach (var piece in world.Nav)
        {
            if (piece.Polygon != null) NavMesh.AddPolygon(piece.Area, piece.Height, piece.Polygon, owner);
            else NavMesh.AddBox(piece.Area, piece.Box.center, piece.Box.size, owner);
        }
    }
}
