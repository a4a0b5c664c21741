using Tidefang.Game.Content;
using Tidefang.Game.Content.Sharks;

namespace Tidefang.Game.Shark;

/// <summary>Builds a complete player shark object from a design: model, joints, controller and its tuning.</summary>
public static class SharkFactory
{
    private static readonly Dictionary<int, Material[]> Materials = new();

    public static GameObject Build(SharkDesign design)
    {
        var root = new GameObject(SharkTemplates.Prefix + design.Number) { tag = "Player" };
        var model = BuildModel(root.transform, design, out var meshes, out var blood);
        float R = meshes.Radius;

        // The body: heading is set by the controller every step, so contacts never spin it.
        var body = root.AddComponent<Rigidbody>();
        body.mass = design.Mass;
        body.freezeRotation = true;
        var hull = root.AddComponent<CapsuleCollider>();
        hull.direction = 2;
        hull.radius = R;
        hull.height = meshes.BodyLength;

        var ctrl = root.AddComponent<SharkControlls_New>();
        ctrl.mf_Speed = design.Speed;
        ctrl.mf_Magnitudelimit = design.MagnitudeLimit;
        ctrl.mf_HealthVal = design.Health;
        ctrl.mf_DamageVal = design.Damage;
        ctrl.mf_Distval = design.CameraDistance;
        ctrl.mf_Heightval = design.CameraHeight;
        ctrl.mf_TurnRate = design.TurnRate;
        ctrl.mg_BloodEffect = blood;
        ctrl.Sound_Swim = Sound(root.transform, "Sound_Swim", 0.35f);
        ctrl.Sound_Jump = Sound(root.transform, "Sound_Jump", 0.8f);

        var jaws = root.AddComponent<SharkBite>();
        jaws.mf_Reach = SharkBite.ReachFor(design.Length);
        jaws.mf_SnoutAhead = hull.center.z + meshes.BodyLength * 0.5f;

        AddPoser(root, model);
        return root;
    }

    /// <summary>
    /// The shark's model alone, posed by its animator and poser (the tail beats, the jaw breathes), with no
    /// body, controller or sounds: for showing a shark off the water, as the shark page does.
    /// </summary>
    public static GameObject BuildDisplay(SharkDesign design, string name)
    {
        var root = new GameObject(name);
        var model = BuildModel(root.transform, design, out _, out _);
        AddPoser(root, model);
        return root;
    }

    /// <summary>The "Model" child with the body, eyes, jaw, tail and the hidden blood cloud.</summary>
    private static Transform BuildModel(Transform root, SharkDesign design, out SharkMeshes meshes, out GameObject blood)
    {
        meshes = SharkMeshes.For(design);
        var mats = MaterialsFor(design);
        // The model hangs a little below the body's centre so a shark resting on the water sits low in it.
        var model = Child(root, "Model", new Vector3(0f, -0.6f * meshes.Radius, 0f));
        Part(model, "Body", Vector3.zero, meshes.Front, mats[0]);
        Part(model, "Eyes", Vector3.zero, meshes.Eyes, mats[1]);
        Part(model, "Jaw", meshes.JawHinge, meshes.Jaw, mats[0]);
        var tailRoot = Part(model, "TailRoot", meshes.RearPivot, meshes.Rear, mats[0]);
        Part(tailRoot, "TailFin", meshes.CaudalPivot, meshes.Caudal, mats[0]);
        var cloud = Part(model, "BloodEffect", meshes.Mouth, meshes.Blood, mats[2]);
        cloud.gameObject.AddComponent<BloodCloud>();
        cloud.gameObject.SetActive(false);
        blood = cloud.gameObject;
        return model;
    }

    private static void AddPoser(GameObject root, Transform model)
    {
        var animator = root.AddComponent<Animator>();
        animator.controller = SharkAnimation.Controller;
        var poser = root.AddComponent<SharkPoser>();
        poser.m_Animator = animator;
        poser.mt_Model = model;
        poser.mt_Jaw = model.Find("Jaw");
        poser.mt_TailRoot = model.Find("TailRoot");
        poser.mt_TailFin = poser.mt_TailRoot.Find("TailFin");
    }

    private static Material[] MaterialsFor(SharkDesign d)
    {
        lock (Materials)
        {
            if (Materials.TryGetValue(d.Number, out var m)) return m;
            var skin = new Material(Color.white, 0.45f) { name = d.Name + " skin", shininess = 28f };
            var eyes = new Material(Color.white, 0.9f) { name = d.Name + " eyes", shininess = 60f, emission = d.Glow };
            var blood = new Material(Color.white, 0.1f) { name = "blood", transparent = true };
            return Materials[d.Number] = new[] { skin, eyes, blood };
        }
    }

    private static AudioSource Sound(Transform parent, string name, float volume)
    {
        var source = Child(parent, name, Vector3.zero).gameObject.AddComponent<AudioSource>();
        source.clip = SoundBank.Get(name);
        source.loop = SoundBank.Loops(name);
        source.playOnAwake = false;
        source.volume = volume;
        return source;
    }

    private static Transform Child(Transform parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    private static Transform Part(Transform parent, string name, Vector3 localPosition, Mesh mesh, Material material)
    {
        var t = Child(parent, name, localPosition);
        var r = t.gameObject.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = material;
        return t;
    }
}
