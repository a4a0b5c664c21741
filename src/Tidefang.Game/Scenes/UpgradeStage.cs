#nullable enable

using Tidefang.Game.Content;
using Tidefang.Game.Content.Sharks;
using Tidefang.Game.Menus;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Scenes;

/// <summary>
/// The shark page's stage on the reef: a lit pedestal with a glowing rim under a shaft of light, coral
/// and kelp fading into the blue behind it, rising bubbles, and the fifteen shark models, each resting on
/// the pedestal and turning slowly when the carousel brings it there. Sharks are shown at a size that
/// still grows with the real one but keeps the giants on the stage.
/// </summary>
public static class UpgradeStage
{
    /// <summary>Height of the pedestal's top, where each shark's lowest point rests.</summary>
    public const float PedestalTop = 0.35f;
    /// <summary>What stays between the pedestal and a shark's lowest point, so the jaw and fins never dip into it.</summary>
    public const float RestGap = 0.04f;
    /// <summary>Shown length of the smallest shark; a shark ten times as long shows about 1.6 times as long.</summary>
    public const float SmallestShownLength = 5f;

    public static readonly Vector3 CameraPosition = new(5.2f, 6f, -17f);
    public static readonly Vector3 CameraTarget = new(5.2f, 2f, 0f);

    private static readonly Color Sky = new(0.01f, 0.1f, 0.2f, 1f);
    private static readonly Color Horizon = new(0.04f, 0.32f, 0.42f, 1f);
    private static readonly Color Fog = new(0.03f, 0.24f, 0.34f, 1f);

    public static void SetLook()
    {
        RenderSettings.skyColor = Sky;
        RenderSettings.skyHorizonColor = Horizon;
        RenderSettings.ambientLight = new Color(0.36f, 0.46f, 0.56f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = Fog;
        RenderSettings.fogStartDistance = 12f;
        RenderSettings.fogEndDistance = 75f;
    }

    public static Camera BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = CameraPosition;
        go.transform.rotation = Quaternion.LookRotation(CameraTarget - CameraPosition, Vector3.up);
        var cam = go.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.Skybox;
        cam.backgroundColor = Sky;
        cam.fieldOfView = 40f;
        cam.farClipPlane = 160f;
        go.AddComponent<StageCameraFit>().mf_FieldOfView = 40f;
        return cam;
    }

    public static void BuildLight()
    {
        var sun = new GameObject("Light");
        sun.transform.rotation = Quaternion.Euler(52f, -28f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(0.86f, 0.96f, 1f, 1f);
        light.intensity = 1.15f;
    }

    /// <summary>The pedestal and its surroundings; returns the rim's material, which shows the shown shark's standing.</summary>
    public static Material BuildStage()
    {
        var root = new GameObject("Stage").transform;
        var at = new Vector3(UpgradeManager.CentreX, 0f, 0f);
        var stone = new Material(new Color(0.3f, 0.38f, 0.44f, 1f), 0.5f) { name = "Pedestal", shininess = 30f };
        var step = new Material(new Color(0.16f, 0.22f, 0.27f, 1f), 0.2f) { name = "PedestalStep" };
        var ring = new Material(new Color(0.2f, 0.8f, 0.85f, 1f), 0.6f) { name = "StageRing", emission = new Color(0.12f, 0.48f, 0.51f, 1f) };
        var sand = new Material(new Color(0.24f, 0.3f, 0.3f, 1f), 0.04f) { name = "StageSand" };

        Prop(root, "Floor", Primitives.Plane(4), sand, new Vector3(0f, -0.6f, 30f), Quaternion.identity, new Vector3(30f, 1f, 20f));
        Prop(root, "PedestalStep", Primitives.Cylinder(32), step, at + new Vector3(0f, -0.35f, 0f), Quaternion.identity, new Vector3(8.6f, 0.25f, 8.6f));
        Prop(root, "Pedestal", Primitives.Cylinder(32), stone, at, Quaternion.identity, new Vector3(7f, PedestalTop, 7f));   // the cylinder is 2 high
        Prop(root, "Rim", Primitives.Torus(0.5f, 0.025f, 40, 4), ring, at + new Vector3(0f, PedestalTop + 0.01f, 0f), Quaternion.identity, new Vector3(7f, 7f, 7f));
        // The shaft of light the pedestal stands in.
        Prop(root, "Spotlight", ReefProps.LightShaft, KitMaterials.LightShaft, at + new Vector3(0f, 17f, 1f), Quaternion.Euler(-6f, 0f, 0f), new Vector3(7f, 18f, 7f));

        Reef(root);
        Bubbles(root, at + new Vector3(0f, 0f, 2f));
        return ring;
    }

    /// <summary>The holder every shark's display object hangs under.</summary>
    public static Transform BuildSharksRoot() => new GameObject("Sharks").transform;

    /// <summary>
    /// Shark <paramref name="n"/>'s display object, turning on the spot at the height where its lowest point
    /// rests on the pedestal. Those before the shown shark wait on the left, the rest on the right: the first
    /// move brings the shown one in from the right and leaves the others where they are.
    /// </summary>
    public static GameObject BuildShark(Transform root, int n, int shown)
    {
        var design = SharkCatalog.Get(n);
        var holder = new GameObject("Shark_" + n);
        holder.transform.SetParent(root, false);
        holder.transform.position = new Vector3(n < shown ? UpgradeManager.LeftX : UpgradeManager.RightX, 0f, 0f);
        var turntable = new GameObject("Turntable");
        turntable.transform.SetParent(holder.transform, false);
        turntable.transform.localRotation = Quaternion.Euler(0f, 110f, 0f);
        turntable.AddComponent<SharkTurntable>().mf_BobHeight = 0f;   // it sits: no treading water here
        var model = SharkFactory.BuildDisplay(design, "Model_" + n);
        model.transform.SetParent(turntable.transform, false);
        float shownLength = SmallestShownLength * MathF.Pow(design.Length / SharkCatalog.Get(1).Length, 0.2f);
        model.transform.localScale = Vector3.one * (shownLength / design.Length);
        // Turning about the vertical never changes the lowest point, so one measure holds for every angle.
        holder.transform.position += new Vector3(0f, PedestalTop + RestGap - LowestPoint(model), 0f);
        return holder;
    }

    /// <summary>The lowest world height of any vertex the model shows.</summary>
    public static float LowestPoint(GameObject model)
    {
        float low = float.PositiveInfinity;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(false))
        {
            if (r.mesh == null) continue;
            var t = r.transform;
            foreach (var v in r.mesh.vertices) low = MathF.Min(low, t.TransformPoint(v).y);
        }
        return float.IsPositiveInfinity(low) ? 0f : low;
    }

    private static void Reef(Transform root)
    {
        var reef = new GameObject("Reef").transform;
        reef.SetParent(root, false);
        // Coral in a loose arc behind and beside the stage, kelp further back.
        (float x, float z, int kind, float size)[] coral =
        {
            (-11f, 4f, 0, 1.3f), (-14f, 11f, 1, 1.5f), (-17f, 21f, 2, 1.4f), (9f, 7f, 2, 1.2f), (12.5f, 10f, 0, 1.6f),
            (17f, 14f, 1, 1.8f), (3f, 16f, 0, 1.5f), (-18f, 17f, 2, 2f), (22f, 20f, 0, 2f), (-3f, 22f, 1, 2.2f),
        };
        for (int i = 0; i < coral.Length; i++)
        {
            var (x, z, kind, size) = coral[i];
            var mesh = kind == 0 ? ReefProps.BranchCoral : kind == 1 ? ReefProps.FanCoral : ReefProps.BrainCoral;
            Prop(reef, "Coral_" + i, mesh, KitMaterials.Coral[i % KitMaterials.Coral.Length], new Vector3(x, -0.6f, z),
                Quaternion.Euler(0f, i * 47f, 0f), Vector3.one * size);
        }
        for (int i = 0; i < 7; i++)
        {
            float x = -24f + i * 8.5f, z = 26f + (i % 3) * 5f;
            Prop(reef, "Kelp_" + i, ReefProps.Kelp, KitMaterials.Kelp, new Vector3(x, -0.6f, z), Quaternion.Euler(0f, i * 61f, 0f), Vector3.one * (0.9f + 0.1f * (i % 3)));
        }
        for (int i = 0; i < 3; i++)
            Prop(reef, "Shaft_" + i, ReefProps.LightShaft, KitMaterials.LightShaft, new Vector3(-16f + i * 17f, 30f, 24f + i * 4f),
                Quaternion.Euler(-12f, -25f, 0f), new Vector3(5f, 34f, 5f));
    }

    private static void Bubbles(Transform root, Vector3 at)
    {
        var go = new GameObject("Bubbles");
        go.transform.SetParent(root, false);
        go.transform.position = at;
        var ps = go.AddComponent<ParticleSystem>();
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.playOnAwake = true;
        ps.loop = true;
        ps.duration = 2f;
        ps.maxParticles = 60;
        ps.rateOverTime = 8f;
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.radius = 3.8f;
        ps.angle = 8f;
        ps.startSpeed = new ParticleRange(0.5f, 1.2f);
        ps.startLifetime = new ParticleRange(4f, 6f);
        ps.startSize = new ParticleRange(0.1f, 0.28f);
        ps.startColor = new Color(0.85f, 0.95f, 1f, 0.55f);
        ps.gravityModifier = -0.05f;
    }

    private static void Prop(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        go.transform.rotation = rotation;
        go.transform.localScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
    }
}
