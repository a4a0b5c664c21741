using Tidefang.Game.Core;
using Tidefang.Game.Hud;

namespace Tidefang.Game.Menus;

/// <summary>
/// The settings page's steering button: each press switches between the desktop scheme (mouse-look and
/// keys) and the pointer scheme (the on-screen stick and swipes, as on a touch screen), and its label
/// names the scheme in use; the page's controls list is written again for the new scheme. The desktop keeps
/// the choice in its preferences.
/// </summary>
public sealed class ControlSchemeToggle : Component, IButtonNameHandler
{
    public const string ButtonName = "Btn_Steering";
    public const string DesktopLabel = "Steering: mouse + keys", PointerLabel = "Steering: touch stick";

    public Text Text_Label;
    /// <summary>The controls list shown beside the button, rewritten on a switch.</summary>
    public ControlsHelp scr_ControlsList;

    public override void OnEnable() => Show();

    public override void Start() => Show();

    public void OnButtonClick(string buttonName)
    {
        var controls = Input.controls;
        controls.scheme = controls.scheme == ControlScheme.Desktop ? ControlScheme.Pointer : ControlScheme.Desktop;
        var sounds = Sound_Manager._instance;
        if (sounds != null && sounds.Sound_Button != null) sounds.Sound_Button.Play();
        Show();
        if (scr_ControlsList != null) scr_ControlsList.Write();
    }

    private void Show()
    {
        if (Text_Label != null) Text_Label.text = Input.controls.scheme == ControlScheme.Desktop ? DesktopLabel : PointerLabel;
    }
}
