#nullable enable

using Tidefang.Game.Content;
using Tidefang.Game.Content.Creatures;
using Tidefang.Game.Content.Sharks;
using Tidefang.Game.Core;
using Tidefang.Game.Menus;
using Tidefang.Game.Shark;

namespace Tidefang.Game.Scenes;

/// <summary>
/// The living scene behind the menu pages: the reef of the underwater levels seen from mid-water, the
/// player's selected shark cruising round past the camera and a school of fish the other way, under a
/// slowly swaying camera. Small props stop at 70 m as in play, so the view stays inside the software
/// renderer's triangle budget; the brain corals, sea fans and rocks in the foreground have finer meshes.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>The reef the camera looks at, and where the camera floats, relative to it.</summary>
    private static readonly Vector3 Reef = UnderwaterDressing.ReefCentres[0];
    private static readonly Vector3 CameraOffset = new(-4f, 1f, -36f);
    /// <summary>The display shark is shown at least this long, so it reads at menu distance.</summary>
    private const float SharkShownLength = 4.2f;

    public static Camera Build()
    {
        var root = new GameObject("MenuBackdrop");
        UnderwaterWorld.Build(root.transform, LevelContents.WorldStarts(surface: false));
        float floor = new Seabed(UnderwaterDressing.ReefCentres).Height(Reef.x, Reef.z);
        var lookAt = new Vector3(Reef.x, floor + 9f, Reef.z);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.SetParent(root.transform, false);
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 55f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 400f;
        var cull = new float[32];
        cull[CameraRenderingScript.ShortLayer] = 70f;
        cam.layerCullDistances = cull;
        var sway = camGo.AddComponent<BackdropCamera>();
        sway.mv_Home = lookAt + CameraOffset;
        sway.mv_LookAt = lookAt;
        UseCloseUps(root.transform, sway.mv_Home);

        var shark = DisplayShark(StaticVariables.mi_SelectedShark);
        shark.transform.SetParent(root.transform, false);
        var swim = shark.AddComponent<BackdropSwimmer>();
        swim.mv_Centre = lookAt + new Vector3(0f, 1.5f, -17f);
        swim.mf_RadiusX = 24f;
        swim.mf_RadiusZ = 11f;
        swim.mf_Speed = 4.5f;
        swim.mf_Angle = 4.2f;   // starts coming in from the left, in front of the camera

        var school = new GameObject("FishSchool");
        school.transform.SetParent(root.transform, false);
        FishSchool.Populate(school.transform, 9, 1, 2.2f, seed: 41);
        var fish = school.AddComponent<BackdropSwimmer>();
        fish.mv_Centre = lookAt + new Vector3(6f, 4f, 4f);
        fish.mf_RadiusX = 30f;
        fish.mf_RadiusZ = 14f;
        fish.mf_Speed = -3f;
        fish.mf_Lean = 0f;
        fish.mf_Angle = 1.2f;
        return cam;
    }

    /// <summary>How near the camera a brain coral, sea fan or rock is drawn with its close-up mesh.</summary>
    public const float CloseUpReach = 40f;

    /// <summary>The brain corals, sea fans and rocks near the camera take their finer meshes: the menu looks at them for long, and from close.</summary>
    private static void UseCloseUps(Transform root, Vector3 camera)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null || (r.transform.position - camera).sqrMagnitude > CloseUpReach * CloseUpReach) continue;
            if (r.mesh == ReefProps.BrainCoral) { r.mesh = CloseUpProps.BrainCoral; continue; }
            if (r.mesh == ReefProps.FanCoral) { r.mesh = CloseUpProps.FanCoral; continue; }
            for (int v = 0; v < LandProps.RockVariants; v++)
                if (r.mesh == LandProps.Rock(v)) { r.mesh = CloseUpProps.Rock(v); break; }
        }
    }

    /// <summary>
    /// A shark to look at: the model of the numbered design, its tail beating under its own animator, and
    /// no body, controller or sounds. A stored number outside the catalogue shows shark 1.
    /// </summary>
    public static GameObject DisplayShark(int number)
    {
        var design = SharkCatalog.Get(number >= 1 && number <= SharkCatalog.Count ? number : 1);
        var meshes = SharkMeshes.For(design);
        var skin = new Material(Color.white, 0.45f) { name = design.Name + " skin", shininess = 28f };
        var eyes = new Material(Color.white, 0.9f) { name = design.Name + " eyes", shininess = 60f, emission = design.Glow };

        var root = new GameObject("DisplayShark_" + design.Number);
        var model = Child(root.transform, "Model", new Vector3(0f, -0.6f * meshes.Radius, 0f), null, null);
        Child(model, "Body", Vector3.zero, meshes.Front, skin);
        Child(model, "Eyes", Vector3.zero, meshes.Eyes, eyes);
        var jaw = Child(model, "Jaw", meshes.JawHinge, meshes.Jaw, skin);
        var tailRoot = Child(model, "TailRoot", meshes.RearPivot, meshes.Rear, skin);
        var tailFin = Child(tailRoot, "TailFin", meshes.CaudalPivot, meshes.Caudal, skin);
        if (design.Length < SharkShownLength) model.localScale = Vector3.one * (SharkShownLength / design.Length);

        var animator = root.AddComponent<Animator>();
        animator.controller = SharkAnimation.Controller;
        animator.SetFloat(SharkAnimation.VerticalId, 0.55f);
        var poser = root.AddComponent<SharkPoser>();
        poser.m_Animator = animator;
        poser.mt_Model = model;
        poser.mt_Jaw = jaw;
        poser.mt_TailRoot = tailRoot;
        poser.mt_TailFin = tailFin;
        return root;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition, Mesh? mesh, Material? material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        if (mesh != null)
        {
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = mesh;
            r.material = material;
        }
        return go.transform;
    }
}
