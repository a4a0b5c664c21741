using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// On the very first launch turns full-screen mode off and, a second later, on again, then remembers that
/// it did so under "EnableFullScreen". Later launches leave the display alone.
/// </summary>
public sealed class FullScreenController : Component
{
    public override void Awake()
    {
        if (Settings.GetInt(StaticVariables.Key_EnableFullScreen, 0) != 0) return;
        Application.fullScreen = false;
        Invoke(nameof(ShowFullScreen), 1f);
    }

    public void ShowFullScreen()
    {
        Application.fullScreen = true;
        Settings.SetInt(StaticVariables.Key_EnableFullScreen, 1);
    }
}
