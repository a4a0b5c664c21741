namespace Tidefang.Game.Core;

/// <summary>
/// On the very first launch turns full-screen mode off and, a second later, on again, then remembers that
/// it did so under "EnableFullScreen". Later launches leave the display alone, and so does a first launch whose
/// player asked for a window on the command line (it still counts as done: the next launch keeps the window too).
/// </summary>
public sealed class FullScreenController : Component
{
    public override void Awake()
    {
        if (Settings.GetInt(StaticVariables.Key_EnableFullScreen, 0) != 0) return;
        if (Application.windowedAsked)
        {
            Settings.SetInt(StaticVariables.Key_EnableFullScreen, 1);
            return;
        }
        Application.fullScreen = false;
        Invoke(nameof(ShowFullScreen), 1f);
    }

    public void ShowFullScreen()
    {
        Application.fullScreen = true;
        Settings.SetInt(StaticVariables.Key_EnableFullScreen, 1);
    }
}
