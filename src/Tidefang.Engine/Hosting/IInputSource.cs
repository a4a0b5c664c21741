namespace Tidefang.Engine;

/// <summary>
/// Where the player's input comes from: the machine's devices (mouse, keyboard, gamepad, touch). The host
/// calls it once a frame, before the tick, to bring the devices' state into its <see cref="InputState"/>.
/// A host without one hears only what is set on its input state directly (a script, a test).
/// </summary>
public interface IInputSource
{
    /// <summary>Reports the devices' state for a frame of <paramref name="dt"/> real seconds.</summary>
    void Feed(InputState input, float dt);
}
