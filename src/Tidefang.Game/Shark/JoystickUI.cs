using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>Builds the on-screen joystick under a HUD canvas, in the lower-left corner.</summary>
public static class JoystickUI
{
    public static Virtualjoystick Build(Transform canvas)
    {
        var go = new GameObject("Joystick", isUI: true);
        if (canvas != null) go.transform.SetParent(canvas, false);
        return go.AddComponent<Virtualjoystick>();
    }
}
