#nullable enable

using System.Collections.Concurrent;

namespace Tidefang.Game.Content;

/// <summary>
/// The worlds' one-of-a-kind meshes (terrain, islands, far sea), made on first use and kept for the run:
/// every level start builds the same world again, and new meshes each time would pile up on the graphics
/// card, which keeps what it was given.
/// </summary>
internal static class WorldMeshes
{
    private static readonly ConcurrentDictionary<string, Lazy<Mesh>> Made = new();

    public static Mesh Get(string name, Func<Mesh> build) => Made.GetOrAdd(name, _ => new Lazy<Mesh>(build)).Value;
}
