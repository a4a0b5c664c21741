#nullable enable

namespace Tidefang.Game.Content;

/// <summary>What a built world hands to its gameplay scene: where things are and what bounds them.</summary>
public sealed class WorldInfo
{
    /// <summary>The start a world is given for a level that plays in the other world.</summary>
    public const int OtherWorld = int.MinValue;

    /// <summary>Root of everything the world built (scenery, colliders, light).</summary>
    public required Transform EnvironmentRoot;

    /// <summary>True for the surface world, false for the underwater one: the play whose levels this world holds.</summary>
    public bool IsSurface;

    private string Name => IsSurface ? "surface" : "underwater";

    /// <summary>
    /// A start pose per level of the table, index = level number − 1, each in open water and facing into it.
    /// A level of the other world never plays here; its entry repeats this world's first start.
    /// </summary>
    public Transform[] StartPoses = Array.Empty<Transform>();

    /// <summary>The water-surface collider (surface world: the shark floats on it; under water: the ceiling).</summary>
    // Made with the world's solids, after the rest of this is filled in; WorldPhysics throws where a world has none.
    public Collider WaterCollider = null!;

    /// <summary>The volume the shark is kept in by invisible walls, a floor and a ceiling.</summary>
    public Bounds PlayArea;

    /// <summary>Height of the water surface.</summary>
    public float WaterLevel;

    /// <summary>Every spot below, together: handy places for creatures.</summary>
    public Vector3[] CreatureSpots = Array.Empty<Vector3>();

    /// <summary>In the water near beaches, at the surface (swimmers).</summary>
    public Vector3[] SwimSpots = Array.Empty<Vector3>();
    /// <summary>On the islands' plateau strips, on the grass (deer, walkers).</summary>
    public Vector3[] LandSpots = Array.Empty<Vector3>();
    /// <summary>On the islands' beach strips facing the lagoon (hunters, walkers, crocodiles basking).</summary>
    public Vector3[] BeachSpots = Array.Empty<Vector3>();
    /// <summary>Along the boats' lanes, at the surface.</summary>
    public Vector3[] BoatSpots = Array.Empty<Vector3>();
    /// <summary>Mid-water over reefs and rocks (fish schools).</summary>
    public Vector3[] FishSpots = Array.Empty<Vector3>();
    /// <summary>Near the wreck and the reefs (divers).</summary>
    public Vector3[] DiverSpots = Array.Empty<Vector3>();
    /// <summary>In open water, away from start poses (mines, stars).</summary>
    public Vector3[] HazardSpots = Array.Empty<Vector3>();

    /// <summary>
    /// Surface world: per level (index = level number − 1), the island whose lagoon beach the level is
    /// played on; the level's start pose faces it from the lagoon.
    /// </summary>
    public Shore[] LevelShores = Array.Empty<Shore>();

    /// <summary>The start pose of a level of this world; a level the world has none for is an error naming it.</summary>
    public Transform StartOf(int level)
    {
        if (StartPoses == null || level < 1 || level > StartPoses.Length || StartPoses[level - 1] == null)
            throw new InvalidOperationException($"Level {level} has no start pose in the {Name} world ({StartPoses?.Length ?? 0} built)");
        return StartPoses[level - 1];
    }

    /// <summary>The shore a surface level plays at; a level the world has none for is an error naming it.</summary>
    public Shore ShoreOf(int level)
    {
        if (level < 1 || level > LevelShores.Length)
            throw new InvalidOperationException($"Level {level} has no shore in the {Name} world ({LevelShores.Length} built)");
        return LevelShores[level - 1];
    }

    internal void CollectSpots()
    {
        var all = new List<Vector3>();
        foreach (var set in new[] { SwimSpots, LandSpots, BeachSpots, BoatSpots, FishSpots, DiverSpots, HazardSpots })
            all.AddRange(set);
        CreatureSpots = all.ToArray();
    }
}

/// <summary>An island's lagoon shore: where its solid meets the water, and the direction it faces.</summary>
public readonly struct Shore
{
    /// <summary>The island's centre at the water level.</summary>
    public readonly Vector3 Centre;
    /// <summary>Distance from the centre at which the island's solid meets the water.</summary>
    public readonly float Radius;
    /// <summary>Direction (radians in the XZ plane, from +X towards +Z) from the island towards the lagoon.</summary>
    public readonly float Facing;

    /// <summary>How far off the water line the level played here starts.</summary>
    public readonly float StartOffshore;

    public Shore(Vector3 centre, float radius, float facing, float startOffshore)
    { Centre = centre; Radius = radius; Facing = facing; StartOffshore = startOffshore; }

    /// <summary>
    /// A point on the water <paramref name="outward"/> metres off the water line, <paramref name="turn"/>
    /// radians round the island from the middle of the beach.
    /// </summary>
    public Vector3 Off(float turn, float outward)
    {
        float a = Facing + turn, r = Radius + outward;
        return new Vector3(Centre.x + MathF.Cos(a) * r, 0f, Centre.z + MathF.Sin(a) * r);
    }
}
