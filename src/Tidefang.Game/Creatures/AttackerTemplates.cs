using Tidefang.Engine;
using Tidefang.Game.Content.Creatures;

namespace Tidefang.Game;

/// <summary>
/// The attacker templates: "Hunter", "Crocodile", "Boat_1" (speedboat), "Boat_2" (fishing boat), "Star"
/// and "SeaMine". Meshes are the creature kit's shared ones; each template adds tags, colliders,
/// radar markers and behaviour.
/// </summary>
public static class AttackerTemplates
{
    public const string HunterName = "Hunter", CrocodileName = "Crocodile", Boat = "Boat_", StarName = "Star", MineName = "SeaMine";
    public const float HunterRange = 40f, CrocodileHealth = 100f;

    private static readonly Mesh BulletMesh = Primitives.Sphere(4, 6);
    private static readonly Material BulletMaterial = new(new Color(1f, 0.85f, 0.4f, 1f), 0f) { name = "Bullet", shading = ShadingModel.Unlit };

    public static void RegisterAll(TemplateRegistry templates)
    {
        templates.Register(HunterName, Hunter);
        templates.Register(CrocodileName, Crocodile);
        templates.Register(Boat + 1, () => BoatOf(Boat + 1, CreatureFactory.Speedboat()));
        templates.Register(Boat + 2, () => BoatOf(Boat + 2, CreatureFactory.FishingBoat()));
        templates.Register(StarName, Star);
        templates.Register(MineName, Mine);
    }

    public static GameObject Hunter()
    {
        var go = CreatureFactory.Hunter();
        go.name = HunterName;
        go.tag = "Hunter";
        var col = go.AddComponent<CapsuleCollider>();
        col.isTrigger = true; col.radius = 0.5f; col.height = 1.9f; col.center = new Vector3(0f, 0.9f, 0f);
        var hunter = go.AddComponent<HunterBehavior>();
        hunter.mf_DistncetoShoot = HunterRange;
        hunter.mt_BulletPos = CreatureFactory.Muzzle(go);
        hunter.mg_Bullet = Bullet(go.transform);
        Marker(go, new Color(1f, 0.3f, 0.2f, 1f));
        return go;
    }

    /// <summary>The hunter's bullet, kept hidden under it; each shot makes a copy.</summary>
    private static GameObject Bullet(Transform owner)
    {
        var go = new GameObject("Bullet");
        go.transform.SetParent(owner, false);
        go.transform.localScale = Vector3.one * 0.15f;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = BulletMesh; r.material = BulletMaterial;
        go.AddComponent<BulletScript>();
        go.SetActive(false);
        return go;
    }

    public static GameObject Crocodile()
    {
        var go = CreatureFactory.Crocodile();
        go.name = CrocodileName;
        go.tag = "Crocodile";
        var col = go.AddComponent<BoxCollider>();
        col.size = new Vector3(0.9f, 0.6f, 3f); col.center = new Vector3(0f, 0.3f, 0f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 3f;
        var croc = go.AddComponent<CrocodileBehaviorHandler>();
        croc.mf_MaxHealth = CrocodileHealth;
        croc.im_HealthBar = HealthBar(go.transform);
        Marker(go, new Color(0.3f, 0.9f, 0.3f, 1f));
        return go;
    }

    /// <summary>Height of the crocodile's health bar above its back, and how near the camera must be to show it.</summary>
    public const float HealthBarHeight = 1.5f, HealthBarRange = 60f;

    /// <summary>
    /// The crocodile's health bar: a small world-space canvas above its head, facing the camera, 1.4 wide.
    /// Returns the filled image the crocodile drains as it is bitten.
    /// </summary>
    private static Image HealthBar(Transform owner)
    {
        var go = new GameObject("HealthBarCanvas", isUI: true);
        go.transform.SetParent(owner, false);
        go.transform.localPosition = new Vector3(0f, HealthBarHeight, 0.6f);
        go.transform.localScale = Vector3.one * 0.01f;
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.maxDrawDistance = HealthBarRange;
        ((RectTransform)go.transform).sizeDelta = new Vector2(140f, 20f);
        UiBuild.Panel("Back", go.transform, UiBuild.Centre, Vector2.zero, new Vector2(140f, 20f), Sprite.RoundedRect(8f), new Color(0.04f, 0.08f, 0.06f, 0.8f))
            .GetComponent<Image>().raycastTarget = false;
        var fill = UiBuild.Panel("Fill", go.transform, UiBuild.Centre, Vector2.zero, new Vector2(132f, 12f), Sprite.RoundedRect(5f), new Color(0.95f, 0.3f, 0.2f, 1f))
            .GetComponent<Image>();
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 1f;
        fill.raycastTarget = false;
        return fill;
    }

    public static GameObject BoatOf(string name, GameObject go)
    {
        go.name = name;
        go.tag = "Boat";
        var col = go.AddComponent<BoxCollider>();
        col.size = new Vector3(2.2f, 1.6f, 6f); col.center = new Vector3(0f, 0.6f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true; rb.useGravity = false;
        go.AddComponent<NavMeshAgent>().speed = BoatHandler.CruiseSpeed;
        var boat = go.AddComponent<BoatHandler>();
        var poser = go.GetComponent<BoatPoser>();
        if (poser != null && poser.mt_Wake != null) boat.mg_WaterEffect = poser.mt_Wake.gameObject;
        Marker(go, new Color(0.3f, 0.6f, 1f, 1f));
        return go;
    }

    /// <summary>A star; its trigger child tagged "Star" carries the collecting behaviour.</summary>
    public static GameObject Star()
    {
        var go = CreatureFactory.Star();
        go.name = StarName;
        var touch = new GameObject("StarTrigger");
        touch.transform.SetParent(go.transform, false);
        touch.tag = "Star";
        var col = touch.AddComponent<SphereCollider>();
        col.isTrigger = true; col.radius = 1.5f;
        touch.AddComponent<StarHandler>();
        return go;
    }

    /// <summary>A sea mine; its body carries the collider tagged "Bomb".</summary>
    public static GameObject Mine()
    {
        var go = CreatureFactory.SeaMine();
        go.name = MineName;
        var poser = go.GetComponent<MinePoser>();
        var body = poser.mt_Mine.gameObject;
        body.tag = "Bomb";
        body.AddComponent<SphereCollider>().radius = 1.2f;
        go.AddComponent<SeaMine>().mg_BlastEffect = poser.mt_Blast.gameObject;
        return go;
    }

    private static void Marker(GameObject go, Color color) => go.AddComponent<MapMarker>().markerColor = color;
}
