/*
 * Loads the creature lineup scene on a headless host, lets it run for two seconds, then counts the
 * posers of each kind and checks where the rendered meshes stand relative to the main camera. The
 * scene has to be registered before it is loaded by name. The counts fix the lineup's cast, so
 * adding or removing a creature there means changing them here.
 */
using Tidefang.Engine;
using Tidefang.Game.Content.Creatures;
using Tidefang.Game.Demo;

namespace Tidefang.Game.Tests.Creatures;

public class CreatureLineupTests
{
    [Fact]
    public void The_lineup_shows_every_kind_in_view_of_its_camera_and_runs()
    {
        using var host = new HeadlessHost(new HostOptions());
        CreatureLineup.Register(host.World);
        host.World.Scenes.LoadScene(CreatureLineup.SceneName);
        host.RunSeconds(2f);

        var cam = Camera.main;
        Assert.NotNull(cam);
        var posers = GameObject.FindObjectsOfType<HumanPoser>();
        Assert.Equal(HumanLooks.MaleCount + HumanLooks.FemaleCount + 7, posers.Length);
        Assert.Contains(posers, p => p.m_Kind == HumanKind.Diver);
        Assert.Equal(2, posers.Count(p => p.m_Kind == HumanKind.Hunter));
        var soldier = Assert.Single(posers, p => p.m_Kind == HumanKind.Soldier);
        Assert.Equal(HumanGait.Walk, soldier.Gait);
        Assert.Equal(2, GameObject.FindObjectsOfType<DeerPoser>().Length);
        Assert.Equal(2, GameObject.FindObjectsOfType<CrocodilePoser>().Length);
        Assert.Equal(2, GameObject.FindObjectsOfType<BoatPoser>().Length);
        Assert.Single(GameObject.FindObjectsOfType<MinePoser>());
        Assert.Single(GameObject.FindObjectsOfType<StarPoser>());
        Assert.True(GameObject.FindObjectsOfType<FishPoser>().Length >= 10);

        // Every creature stands in front of the camera, within gameplay distance.
        foreach (var r in GameObject.FindObjectsOfType<MeshRenderer>())
        {
            if (r.gameObject.name is "Sand" or "Sea") continue;
            Vector3 local = cam.transform.InverseTransformPoint(r.transform.position);
            Assert.InRange(local.z, 10f, 40f);
            // The sideways limit grows with depth: at z = 20 an object may sit up to 18 units left
            // or right, about 42 degrees to each side. Only the transform's position is tested,
            // not the extent of the mesh.
            Assert.True(MathF.Abs(local.x) < local.z * 0.9f, $"{r.gameObject.name} at {local} is off to the side");
        }
    }
}
