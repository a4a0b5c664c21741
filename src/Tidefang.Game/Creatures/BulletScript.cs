using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>A hunter's bullet: homes in on the shark at 500 units a second and then rides along with it.</summary>
public sealed class BulletScript : Component
{
    public const float Speed = 500f;

    public Rigidbody _rb;

    public override void Start() => _rb = GetComponent<Rigidbody>();

    public override void Update()
    {
        var shark = AttackerShared.SharkTransform();
        if (shark == null) return;
        transform.position = Vector3.MoveTowards(transform.position, shark.position, Speed * Time.deltaTime);
    }
}
