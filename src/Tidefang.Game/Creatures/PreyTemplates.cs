using Tidefang.Game.Content.Creatures;
using Tidefang.Game.Core;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Creatures;

/// <summary>
/// The prey templates: people "Char_Male_1".."Char_Male_10" and "Char_FeMale_1".."Char_FeMale_9",
/// "ScubaDiver", "Deer", and fish schools "Fish_School_1".."Fish_School_3" (one per fish kind).
/// Meshes are the creature kit's shared ones; each template adds tags, colliders and behaviour.
/// </summary>
public static class PreyTemplates
{
    public const string Male = "Char_Male_", Female = "Char_FeMale_", Diver = "ScubaDiver", DeerName = "Deer", School = "Fish_School_";
    public const int FishKinds = 3, DefaultSchoolSize = 6;

    public static void RegisterAll(TemplateRegistry templates)
    {
        for (int n = 1; n <= HumanLooks.MaleCount; n++)
        {
            int k = n;
            templates.Register(Male + k, () => Person(Male + k, HumanLooks.Male(k)));
        }
        for (int n = 1; n <= HumanLooks.FemaleCount; n++)
        {
            int k = n;
            templates.Register(Female + k, () => Person(Female + k, HumanLooks.Female(k)));
        }
        templates.Register(Diver, ScubaDiver);
        templates.Register(DeerName, Deer);
        for (int kind = 0; kind < FishKinds; kind++)
        {
            int k = kind;
            templates.Register(School + (k + 1), () => FishSchool(k, DefaultSchoolSize, k + 1));
        }
    }

    public static GameObject Person(string name, HumanLook look)
    {
        var go = CreatureFactory.Person(look);
        go.name = name;
        go.tag = CreatureKinds.Of(RadarLegend.Kind.Person).Tag;
        var col = go.AddComponent<CapsuleCollider>();
        col.radius = 0.35f; col.height = look.Height; col.center = new Vector3(0f, look.Height * 0.5f, 0f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = HumanBehaviorHandler.FarSpeed;
        agent.stoppingDistance = 0.5f;
        go.AddComponent<HumanBehaviorHandler>();
        CreatureKinds.Mark(go, RadarLegend.Kind.Person);
        return go;
    }

    public static GameObject ScubaDiver()
    {
        var go = CreatureFactory.ScubaDiver();
        go.name = Diver;
        go.tag = CreatureKinds.Of(RadarLegend.Kind.Diver).Tag;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.freezeRotation = true;
        // The shark takes a diver by swimming into it, a trigger contact; a solid diver would only bump.
        var col = go.AddComponent<CapsuleCollider>();
        col.isTrigger = true;
        col.radius = 0.4f; col.height = 1.9f; col.center = new Vector3(0f, 0.9f, 0f);
        var diver = go.AddComponent<ScubaDiver>();
        diver._rb = rb;
        CreatureKinds.Mark(go, RadarLegend.Kind.Diver);
        return go;
    }

    public static GameObject Deer()
    {
        var go = CreatureFactory.Deer();
        go.name = DeerName;
        go.tag = CreatureKinds.Of(RadarLegend.Kind.Deer).Tag;
        var col = go.AddComponent<BoxCollider>();
        col.size = new Vector3(0.6f, 1.4f, 1.6f); col.center = new Vector3(0f, 0.9f, 0f);
        CreatureKinds.Mark(go, RadarLegend.Kind.Deer);
        return go;
    }

    /// <summary>
    /// How much larger a far prey fish is drawn than the model: big enough to read at 25 m and more. Its collider
    /// keeps its size, and a fish near the camera is drawn at its true size, so a player judges the bite by what
    /// the fish looks like (<see cref="FishLookAt"/>).
    /// </summary>
    public const float FishLook = 1.6f;

    /// <summary>The camera distances between which a fish grows from its true size to <see cref="FishLook"/>.</summary>
    public const float FishTrueSizeWithin = 8f, FishFullLookBeyond = 20f;

    /// <summary>The drawing scale of a prey fish <paramref name="distance"/> metres from the camera.</summary>
    public static float FishLookAt(float distance)
    {
        float k = Mathf.Clamp01((distance - FishTrueSizeWithin) / (FishFullLookBeyond - FishTrueSizeWithin));
        return 1f + (FishLook - 1f) * k * k * (3f - 2f * k);
    }

    /// <summary>A school of <paramref name="count"/> fish of one kind, each tagged "Fish" with its own collider.</summary>
    public static GameObject FishSchool(int kind, int count, int seed)
    {
        var go = new GameObject(School + (kind + 1));
        var fish = Content.Creatures.FishSchool.Populate(go.transform, count, kind, 1.6f, seed);
        for (int i = 0; i < fish.Length; i++)
        {
            fish[i].transform.GetChild(0).localScale = new Vector3(FishLook, FishLook, FishLook);   // the "Model"
            fish[i].tag = CreatureKinds.Of(RadarLegend.Kind.Fish).Tag;
            fish[i].AddComponent<SphereCollider>().radius = 0.5f;
            CreatureKinds.Mark(fish[i], RadarLegend.Kind.Fish).markerSize = 9f;
        }
        go.AddComponent<FishBehavior>();
        return go;
    }
}
