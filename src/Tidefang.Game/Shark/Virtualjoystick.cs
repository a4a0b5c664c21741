using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The on-screen stick that steers the shark. A finger on it sets <see cref="inputvector"/>; while no
/// finger holds it, the keyboard and gamepad axes "Horizontal" and "Vertical" stand in.
/// </summary>
public class Virtualjoystick : Component
{
    /// <summary>Current stick value: x sideways, z forward, each within −1..1, length at most 1.</summary>
    public Vector3 inputvector;

    public static bool isJoystickmoving;
    public static int Fingerid = -1;
    public static int Fingerid1;

    public float Horizontal() => inputvector.x != 0f ? inputvector.x : Input.GetAxis("Horizontal");

    public float Vertical() => inputvector.z != 0f ? inputvector.z : Input.GetAxis("Vertical");
}
