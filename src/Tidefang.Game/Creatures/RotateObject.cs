namespace Tidefang.Game.Creatures;

/// <summary>A spinning decoration: turns about its own up axis at <see cref="RoteationSpeed"/> degrees a second, however it is tilted.</summary>
public sealed class RotateObject : Component
{
    public float RoteationSpeed = 45f;
    public bool mb_ZAxis;

    public override void Update() => transform.Rotate(Vector3.up, RoteationSpeed * Time.deltaTime, Space.Self);
}
