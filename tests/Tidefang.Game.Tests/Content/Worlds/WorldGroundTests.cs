using Tidefang.Engine;
using Tidefang.Game.Content;
using Tidefang.Game.Core;

namespace Tidefang.Game.Tests.Content;

/// <summary>The ground height the camera keeps above is the ground the player sees.</summary>
public class WorldGroundTests
{
    /// <summary>Where a vertical line at (x, z) meets the mesh's triangles, or null.</summary>
    private static float? MeshHeight(Mesh mesh, float x, float z)
    {
        var v = mesh.vertices;
        var t = mesh.triangles;
        for (int k = 0; k < t.Length; k += 3)
        {
            Vector3 a = v[t[k]], b = v[t[k + 1]], c = v[t[k + 2]];
            float d = (b.z - c.z) * (a.x - c.x) + (c.x - b.x) * (a.z - c.z);
            if (MathF.Abs(d) < 1e-6f) continue;
            float l1 = ((b.z - c.z) * (x - c.x) + (c.x - b.x) * (z - c.z)) / d;
            float l2 = ((c.z - a.z) * (x - c.x) + (a.x - c.x) * (z - c.z)) / d;
            float l3 = 1f - l1 - l2;
            if (l1 >= -1e-5f && l2 >= -1e-5f && l3 >= -1e-5f) return l1 * a.y + l2 * b.y + l3 * c.y;
        }
        return null;
    }

    [Fact]
    public void Under_water_the_ground_height_is_the_drawn_seabed_everywhere_the_shark_can_swim()
    {
        using var host = new HeadlessHost();
        var info = UnderwaterWorld.Build(null, LevelContents.WorldStarts(surface: false));
        var seabed = info.EnvironmentRoot.GetComponentsInChildren<MeshRenderer>().First(r => r.name == "SeabedMesh");
        var rng = new Rng(5);
        float worst = 0f;
        for (int i = 0; i < 300; i++)
        {
            float x = rng.Range(-UnderwaterWorld.HalfSize, UnderwaterWorld.HalfSize), z = rng.Range(-UnderwaterWorld.HalfSize, UnderwaterWorld.HalfSize);
            float? drawn = MeshHeight(seabed.mesh, x, z);
            Assert.True(drawn.HasValue, $"no seabed drawn under ({x}, {z})");
            worst = MathF.Max(worst, MathF.Abs(WorldGround.HeightAt(x, z) - drawn.Value));
        }
        // A camera kept a metre above the ground height is a metre above the sand it shows.
        Assert.True(worst < 0.01f, $"the ground height is {worst} m off the drawn seabed");
    }
}
