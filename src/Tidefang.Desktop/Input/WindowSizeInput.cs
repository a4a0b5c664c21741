using Raylib_cs;
using Tidefang.Engine;

namespace Tidefang.Desktop;

/// <summary>
/// The host's input source in a scripted or autopilot run in the window: the script's (or the autopilot's)
/// input stands instead of the devices', so only the window's size is passed on, which is what its finger
/// positions are scaled to.
/// </summary>
public sealed class WindowSizeInput : IInputSource
{
    public void Feed(InputState input, float dt)
    {
        input.screenWidth = Raylib.GetScreenWidth();
        input.screenHeight = Raylib.GetScreenHeight();
    }
}
