#nullable enable

namespace Tidefang.Game.Content.Creatures;

/// <summary>
/// Makes a creature's body: a root object holding a "Model" with the kind's shared meshes on their joints,
/// the kind's animator and its poser, wired. Behaviour, tags, colliders and names for the levels are added
/// on top by whoever places the creature.
/// </summary>
public static class CreatureFactory
{
    /// <summary>Flat vertex-coloured creatures (people, animals).</summary>
    public static readonly Material Skin = new(Color.white, 0.12f) { name = "CreatureSkin", shininess = 16f };
    /// <summary>The skin of what lives under water (fish, divers), with a pale rim so it reads against the blue at 25 m and more.</summary>
    public static readonly Material SeaSkin = new(Color.white, 0.12f) { name = "SeaCreatureSkin", shininess = 16f, rim = 0.9f };
    /// <summary>Painted and wet things: boats, mines.</summary>
    public static readonly Material Paint = new(Color.white, 0.5f) { name = "CreaturePaint", shininess = 40f };
    public static readonly Material StarGold = new(Color.white, 0.9f) { name = "StarGold", shininess = 60f, emission = CraftModels.Gold * 0.45f };
    public static readonly Material Blast = new(Color.white, 0f) { name = "Blast", shading = ShadingModel.Unlit, transparent = true };

    public static GameObject Person(HumanLook look)
        => Human(look.Name, HumanModel.Person(look), HumanKind.Person, CreatureAnimation.Person, HumanModel.HipHeight(look.Height));

    public static GameObject ScubaDiver()
        => Human("Scuba diver", HumanModel.Diver(), HumanKind.Diver, CreatureAnimation.Diver, HumanModel.HipHeight(1.75f), SeaSkin);

    /// <summary>A hunter; its rifle's muzzle is the child "Muzzle" (see <see cref="Muzzle"/>).</summary>
    public static GameObject Hunter()
        => Human("Hunter", HumanModel.Hunter(), HumanKind.Hunter, CreatureAnimation.Hunter, HumanModel.HipHeight(1.75f * 1.03f));

    /// <summary>A soldier: the hunter's rifleman body, walking and aiming to the soldier's own numbers; muzzle as the hunter's.</summary>
    public static GameObject Soldier()
        => Human("Soldier", HumanModel.Hunter(), HumanKind.Soldier, CreatureAnimation.Soldier, HumanModel.HipHeight(1.75f * 1.03f));

    /// <summary>The muzzle of a hunter or soldier made here, where its shots leave from.</summary>
    public static Transform? Muzzle(GameObject hunter) => Find(hunter.transform, "Muzzle");

    public static GameObject Deer()
    {
        var (root, parts) = Make("Deer", AnimalModels.Deer(), Skin, CreatureAnimation.Deer, out var animator);
        var p = root.AddComponent<DeerPoser>();
        p.m_Animator = animator; p.mt_Model = parts[0].parent; p.mt_Head = parts[AnimalModels.DeerHead];
        return root;
    }

    public static GameObject Crocodile()
    {
        var (root, parts) = Make("Crocodile", AnimalModels.Crocodile(), Skin, CreatureAnimation.Crocodile, out var animator);
        var p = root.AddComponent<CrocodilePoser>();
        p.m_Animator = animator; p.mt_Model = parts[0].parent;
        p.mt_Jaw = parts[AnimalModels.CrocJaw]; p.mt_Tail = parts[AnimalModels.CrocTail]; p.mt_TailTip = parts[AnimalModels.CrocTailTip];
        return root;
    }

    /// <summary>A single fish of kind 0..2, with its tail beating.</summary>
    public static GameObject Fish(int kind, float phase = 0f)
    {
        var (root, parts) = Make("Fish", AnimalModels.Fish(kind), SeaSkin, null, out _);
        var p = root.AddComponent<FishPoser>();
        p.mt_Body = parts[AnimalModels.FishBody]; p.mt_Tail = parts[AnimalModels.FishTail]; p.mf_Phase = phase;
        return root;
    }

    public static GameObject Speedboat() => Boat("Speedboat", CraftModels.Speedboat());
    public static GameObject FishingBoat() => Boat("Fishing boat", CraftModels.FishingBoat());

    /// <summary>A moored mine; its hidden child "BlastEffect" is the explosion to show.</summary>
    public static GameObject SeaMine()
    {
        var (root, parts) = Make("Sea mine", CraftModels.SeaMine(), Paint, null, out _);
        parts[CraftModels.MineBlast].GetRequiredComponent<MeshRenderer>().material = Blast;
        parts[CraftModels.MineBlast].gameObject.SetActive(false);
        var p = root.AddComponent<MinePoser>();
        p.mt_Mine = parts[CraftModels.MineBody]; p.mt_Blast = parts[CraftModels.MineBlast];
        return root;
    }

    public static GameObject Star()
    {
        var (root, parts) = Make("Star", CraftModels.Star(), StarGold, null, out _);
        root.AddComponent<StarPoser>().mt_Star = parts[0];
        return root;
    }

    private static GameObject Boat(string name, CreatureModel model)
    {
        var (root, parts) = Make(name, model, Paint, CreatureAnimation.Boat, out var animator);
        parts[CraftModels.BoatWake].GetRequiredComponent<MeshRenderer>().material = Blast;
        // The wake stays level on the water while the hull rocks above it.
        parts[CraftModels.BoatWake].SetParent(root.transform, false);
        var p = root.AddComponent<BoatPoser>();
        p.m_Animator = animator; p.mt_Model = parts[0].parent; p.mt_Wake = parts[CraftModels.BoatWake];
        return root;
    }

    private static GameObject Human(string name, CreatureModel model, HumanKind kind, AnimatorController controller, float hips, Material? skin = null)
    {
        var (root, parts) = Make(name, model, skin ?? Skin, controller, out var animator);
        var p = root.AddComponent<HumanPoser>();
        p.m_Animator = animator; p.m_Kind = kind; p.mf_HipHeight = hips; p.mt_Model = parts[0].parent;
        p.mt_Torso = parts[HumanModel.Torso]; p.mt_Head = parts[HumanModel.Head];
        p.mt_ArmL = parts[HumanModel.ArmL]; p.mt_ArmR = parts[HumanModel.ArmR];
        p.mt_LegL = parts[HumanModel.LegL]; p.mt_LegR = parts[HumanModel.LegR];
        if (kind is HumanKind.Hunter or HumanKind.Soldier) p.m_Gait = HumanGait.HoldRifle;
        return root;
    }

    private static (GameObject root, Transform[] parts) Make(string name, CreatureModel model, Material material, AnimatorController? controller, out Animator? animator)
    {
        var root = new GameObject(name);
        var m = new GameObject("Model");
        m.transform.SetParent(root.transform, false);
        var parts = model.Spawn(m.transform, material);
        animator = null;
        if (controller != null)
        {
            animator = root.AddComponent<Animator>();
            animator.controller = controller;
        }
        return (root, parts);
    }

    private static Transform? Find(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            var f = Find(t.GetChild(i), name);
            if (f != null) return f;
        }
        return null;
    }
}
