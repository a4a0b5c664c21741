namespace Tidefang.Game.Creatures;

/// <summary>
/// A hunter's bullet: homes in on the shark at 500 units a second and then rides along with it. Bullets are
/// the hunter's own, used again: one that has lived its time is hidden for a later shot, or destroyed when
/// its hunter is gone.
/// </summary>
public sealed class BulletScript : Component
{
    public const float Speed = 500f;

    public Rigidbody _rb;

    /// <summary>The hunter whose bullet this is.</summary>
    [NotCopied] public HunterBehavior Owner;

    /// <summary>Leaves from <paramref name="at"/> as a fresh copy would, and goes after <paramref name="life"/> seconds.</summary>
    public void Fire(Vector3 at, float life)
    {
        transform.SetPositionAndRotation(at, Quaternion.identity);
        gameObject.SetActive(true);
        Invoke(nameof(Expire), life);
    }

    public void Expire()
    {
        if (Owner == null) Destroy(gameObject);
        else gameObject.SetActive(false);
    }

    public override void Awake() => PrepareInvoke(nameof(Expire));

    public override void Start() => _rb = GetComponent<Rigidbody>();

    public override void Update()
    {
        var shark = AttackerShared.SharkTransform();
        if (shark == null) return;
        transform.position = Vector3.MoveTowards(transform.position, shark.position, Speed * Time.deltaTime);
    }
}
