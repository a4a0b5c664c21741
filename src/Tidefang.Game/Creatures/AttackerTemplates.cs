using Tidefang.Game.Content.Creatures;
using Tidefang.Game.Core;
using Tidefang.Game.Platform;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Creatures;

/// <summary>
/// The attacker templates: "Hunter", "Crocodile", "Boat_1" (speedboat), "Boat_2" (fishing boat), "Star",
/// "SeaMine" and "Soldier". Meshes are the creature kit's shared ones; each template adds tags, colliders,
/// radar markers and behaviour.
/// </summary>
public static class AttackerTemplates
{
    public const string HunterName = "Hunter", CrocodileName = "Crocodile", Boat = "Boat_", StarName = "Star", MineName = "SeaMine", SoldierName = "Soldier";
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
        templates.Register(SoldierName, Soldier);
    }

    public static GameObject Hunter()
    {
        var go = CreatureFactory.Hunter();
        go.name = HunterName;
        go.tag = CreatureKinds.Of(RadarLegend.Kind.Hunter).Tag;
        var col = go.AddComponent<CapsuleCollider>();
        col.isTrigger = true; col.radius = 0.5f; col.height = 1.9f; col.center = new Vector3(0f, 0.9f, 0f);
        var hunter = go.AddComponent<HunterBehavior>();
        hunter.mf_DistncetoShoot = HunterRange;
        hunter.mt_BulletPos = CreatureFactory.Muzzle(go);
        hunter.mg_Bullet = Bullet(go.transform);
        CreatureKinds.Mark(go, RadarLegend.Kind.Hunter);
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
        go.tag = CreatureKinds.Of(RadarLegend.Kind.Crocodile).Tag;
        var col = go.AddComponent<BoxCollider>();
        // A little fuller than the body, back ridge and legs included, so a bite that looks like it lands does.
        col.size = new Vector3(1.2f, 1f, 3.2f); col.center = new Vector3(0f, 0.4f, 0f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 3f;
        var croc = go.AddComponent<CrocodileBehaviorHandler>();
        croc.mf_MaxHealth = CrocodileHealth;
        croc.im_HealthBar = HealthBar(go.transform, new Vector3(0f, HealthBarHeight, 0.6f));
        CreatureKinds.Mark(go, RadarLegend.Kind.Crocodile);
        return go;
    }

    /// <summary>Height of the crocodile's health bar above its back, and how near the camera must be to show it.</summary>
    public const float HealthBarHeight = 1.5f, HealthBarRange = 60f;

    /// <summary>
    /// A health bar over a creature's head: a small world-space canvas facing the camera, 1.4 wide.
    /// Returns the filled image the creature drains as it is hurt.
    /// </summary>
    private static Image HealthBar(Transform owner, Vector3 at)
    {
        var go = new GameObject("HealthBarCanvas", isUI: true);
        go.transform.SetParent(owner, false);
        go.transform.localPosition = at;
        go.transform.localScale = Vector3.one * 0.01f;
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        canvas.maxDrawDistance = HealthBarRange;
        canvas.maxPixelsPerUnit = 1.2f;   // up close it stays a bar, not a wall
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
        go.tag = CreatureKinds.Of(RadarLegend.Kind.Boat).Tag;
        var col = go.AddComponent<BoxCollider>();
        col.size = new Vector3(2.2f, 1.6f, 6f); col.center = new Vector3(0f, 0.6f, 0f);
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true; rb.useGravity = false;
        go.AddComponent<NavMeshAgent>().speed = BoatHandler.CruiseSpeed;
        var boat = go.AddComponent<BoatHandler>();
        var poser = go.GetComponent<BoatPoser>();
        if (poser != null && poser.mt_Wake != null) boat.mg_WaterEffect = poser.mt_Wake.gameObject;
        CreatureKinds.Mark(go, RadarLegend.Kind.Boat);
        return go;
    }

    /// <summary>A star; its trigger child tagged "Star" carries the collecting behaviour.</summary>
    public static GameObject Star()
    {
        var go = CreatureFactory.Star();
        go.name = StarName;
        var touch = new GameObject("StarTrigger");
        touch.transform.SetParent(go.transform, false);
        touch.tag = CreatureKinds.Of(RadarLegend.Kind.Star).Tag;
        var col = touch.AddComponent<SphereCollider>();
        col.isTrigger = true; col.radius = 1.5f;
        touch.AddComponent<StarHandler>();
        CreatureKinds.Mark(go, RadarLegend.Kind.Star);
        return go;
    }

    /// <summary>A sea mine; its body carries the collider tagged "Bomb".</summary>
    public static GameObject Mine()
    {
        var go = CreatureFactory.SeaMine();
        go.name = MineName;
        var poser = go.GetComponent<MinePoser>();
        var body = poser.mt_Mine.gameObject;
        body.tag = CreatureKinds.Of(RadarLegend.Kind.Mine).Tag;
        body.AddComponent<SphereCollider>().radius = 1.2f;
        go.AddComponent<SeaMine>().mg_BlastEffect = poser.mt_Blast.gameObject;
        // On the body, which goes the moment the mine is touched.
        CreatureKinds.Mark(body, RadarLegend.Kind.Mine);
        return go;
    }

    /// <summary>
    /// A soldier: the rifleman walking after its target with a health bar over its head, a muzzle flash and
    /// its radar marker on a child of its own, so that hiding the marker leaves the soldier standing.
    /// </summary>
    public static GameObject Soldier()
    {
        var go = CreatureFactory.Soldier();
        go.name = SoldierName;
        var agent = go.AddComponent<NavMeshAgent>();
        var soldier = go.AddComponent<SoldierController>();
        soldier.agent = agent;
        soldier._animator = go.GetComponent<Animator>();
        soldier.Bullet_Pos = CreatureFactory.Muzzle(go);
        soldier.Fire_Particle = MuzzleFlash(soldier.Bullet_Pos);
        soldier.HealthObj = HealthBar(go.transform, new Vector3(0f, 2.3f, 0f)).canvas.gameObject;
        var marker = new GameObject("RadarMarker");
        marker.transform.SetParent(go.transform, false);
        CreatureKinds.Mark(marker, RadarLegend.Kind.Hunter);   // a rifleman shows as the shooters do
        soldier.obj_MapUI = marker;
        return go;
    }

    /// <summary>A quick bright burst at the muzzle.</summary>
    private static ParticleSystem MuzzleFlash(Transform muzzle)
    {
        var go = new GameObject("MuzzleFire");
        go.transform.SetParent(muzzle, false);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.loop = false;
        ps.additive = true;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.duration = 0.1f;
        ps.rateOverTime = 0f;
        ps.maxParticles = 12;
        ps.bursts = new[] { new ParticleBurst(0f, 12) };
        ps.shapeType = ParticleSystemShapeType.Cone;
        ps.radius = 0.05f;
        ps.angle = 15f;
        ps.startSpeed = new ParticleRange(2f, 5f);
        ps.startLifetime = new ParticleRange(0.08f, 0.18f);
        ps.startSize = new ParticleRange(0.15f, 0.35f);
        ps.startColor = new Color(1f, 0.8f, 0.35f, 1f);
        return ps;
    }
}
