using Tidefang.Game.Content;
using Tidefang.Game.Content.Creatures;

namespace Tidefang.Game.Demo;

/// <summary>
/// Every creature side by side on a strip of beach and the water before it, seen from a camera at
/// gameplay distance: the whole cast of people in their gaits, hunters, deer, divers, fish, a mine and a
/// star on the sand; swimmers, crocodiles and both boats in the water. For looking at the models.
/// </summary>
public static class CreatureLineup
{
    public const string SceneName = "CreatureLineup";
    private const float SandTop = 0.35f;

    public static void Register(World world)
    {
        if (!world.Scenes.IsRegistered(SceneName)) world.Scenes.Register(new SceneDefinition(SceneName, 902, () => Build()));
    }

    /// <summary>Builds the lineup in the current world and returns its root.</summary>
    public static Transform Build()
    {
        RenderSettings.ambientLight = Palette.SurfaceAmbient;
        RenderSettings.skyColor = Palette.SkyTop;
        RenderSettings.skyHorizonColor = Palette.SkyHorizon;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = Palette.SurfaceFog;
        RenderSettings.fogStartDistance = 60f;
        RenderSettings.fogEndDistance = 260f;

        var root = new GameObject("Creature lineup").transform;
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>().fieldOfView = 50f;
        cam.transform.SetParent(root, false);
        cam.transform.position = new Vector3(0f, 8f, -20f);
        cam.transform.LookAt(new Vector3(0f, 0.8f, 4.5f));

        var sun = new GameObject("Sun");
        sun.transform.SetParent(root, false);
        var light = sun.AddComponent<Light>();
        light.color = Palette.SunLight;
        light.intensity = 1.1f;
        sun.transform.rotation = Quaternion.Euler(50f, -30f, 0f);

        var sea = new GameObject("Sea");
        sea.transform.SetParent(root, false);
        var water = sea.AddComponent<WaterSurface>();
        water.size = 240f;
        water.resolution = 24;
        water.waveHeight = 0.12f;

        var sand = new MeshBuilder();
        sand.Box(new Vector3(0f, SandTop - 1f, 7.5f), new Vector3(48f, 2f, 12f), Quaternion.identity, Palette.Sand);
        sand.Box(new Vector3(0f, SandTop - 1.15f, 1.2f), new Vector3(48f, 2f, 1.2f), Quaternion.identity, Palette.WetSand);
        var strip = new GameObject("Sand");
        strip.transform.SetParent(root, false);
        var r = strip.AddComponent<MeshRenderer>();
        r.mesh = sand.ToMesh("lineup sand");
        r.material = KitMaterials.VertexColored;

        // The cast: men and women alternating along the back of the beach, idling, walking and running.
        int n = HumanLooks.MaleCount + HumanLooks.FemaleCount;
        for (int i = 0; i < n; i++)
        {
            var look = i % 2 == 0 ? HumanLooks.Male(i / 2 + 1) : HumanLooks.Female(i / 2 + 1);
            int state = (i % 3) switch { 0 => 2, 1 => 3, _ => 4 };
            Place(root, CreatureFactory.Person(look), new Vector3(-16.2f + i * 1.8f, SandTop, 9f), 180f + (i % 4 - 1.5f) * 12f, state);
        }

        // The front of the beach.
        Place(root, CreatureFactory.Hunter(), new Vector3(-14.5f, SandTop, 4.5f), 200f, 0);
        Place(root, CreatureFactory.Hunter(), new Vector3(-12.5f, SandTop, 4.5f), 160f, 1);
        Place(root, CreatureFactory.Soldier(), new Vector3(-16.5f, SandTop, 4.5f), 180f, CreatureAnimation.SoldierWalk);
        Place(root, CreatureFactory.Deer(), new Vector3(-9f, SandTop, 5f), 120f, -1);
        var dead = Place(root, CreatureFactory.Deer(), new Vector3(-5.5f, SandTop, 5f), 240f, -1);
        dead.GetComponent<Animator>().SetBool(CreatureAnimation.Dead, true);
        Place(root, CreatureFactory.Person(HumanLooks.Male(2)), new Vector3(-2.5f, SandTop, 4f), 180f, 5);
        Place(root, CreatureFactory.ScubaDiver(), new Vector3(1f, SandTop + 1.1f, 4.5f), 90f, 0);
        var school = new GameObject("Fish school").transform;
        school.SetParent(root, false);
        school.position = new Vector3(4.5f, SandTop + 1.8f, 5f);
        school.rotation = Quaternion.Euler(0f, 270f, 0f);
        FishSchool.Populate(school, 5, 0, 1.4f, 3);
        var school2 = new GameObject("Fish school").transform;
        school2.SetParent(root, false);
        school2.position = new Vector3(7.5f, SandTop + 1.6f, 6f);
        school2.rotation = Quaternion.Euler(0f, 90f, 0f);
        FishSchool.Populate(school2, 4, 1, 1.1f, 5);
        FishSchool.Populate(Place(root, new GameObject("Fish school"), new Vector3(10.5f, SandTop + 1.7f, 5f), 270f, -1).transform, 4, 2, 1.1f, 8);
        Place(root, CreatureFactory.SeaMine(), new Vector3(13.5f, SandTop + 2.55f, 5f), 0f, -1);
        Place(root, CreatureFactory.Star(), new Vector3(16f, SandTop + 1.6f, 4.5f), 0f, -1);

        // In the water.
        Place(root, CreatureFactory.Person(HumanLooks.Female(1)), new Vector3(-14f, 0f, -1.5f), 90f, 1);
        Place(root, CreatureFactory.Person(HumanLooks.Male(5)), new Vector3(-11f, 0f, -1f), 200f, 0);
        Place(root, CreatureFactory.Crocodile(), new Vector3(-7f, -0.15f, -2f), 110f, 0);
        Place(root, CreatureFactory.Crocodile(), new Vector3(-1.5f, -0.15f, -2f), 200f, 1);
        Place(root, CreatureFactory.Speedboat(), new Vector3(3.5f, 0f, -3f), 100f, -1);
        Place(root, CreatureFactory.FishingBoat(), new Vector3(11f, 0f, -4f), 80f, -1);
        return root;
    }

    /// <summary>Puts a creature in place facing <paramref name="yaw"/> and starts it in a numbered state (−1: its first).</summary>
    private static GameObject Place(Transform root, GameObject go, Vector3 position, float yaw, int state)
    {
        go.transform.SetParent(root, false);
        go.transform.position = position;
        go.transform.rotation = Quaternion.Euler(0f, yaw, 0f);
        if (state >= 0) go.GetComponent<Animator>()?.SetInteger(CreatureAnimation.AnimCount, state);
        return go;
    }
}
