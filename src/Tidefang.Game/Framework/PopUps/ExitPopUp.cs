using Tidefang.Game.Menus;

namespace Tidefang.Game.Framework;

/// <summary>
/// The exit question, which the back key (Escape) opens on the menu's first page (<see cref="MenuHandler"/>
/// hands it on): "Yes" quits, "No" closes, and so does the back key while it shows (the panel's own back-key
/// target). The keyboard's focus starts on "No", so Enter pressed twice keeps the game.
/// </summary>
public sealed class ExitPopUp : Component, IButtonNameHandler
{
    public static ExitPopUp instance { get => WorldSingle<ExitPopUp>.Value; set => WorldSingle<ExitPopUp>.Value = value; }

    public GameObject ExitInNoNet;
    public GameObject PopUp;
    public GameObject YesBtn, NoBtn;
    public bool isNativeExtiOpened;

    public override void Awake()
    {
        instance = this;
        if (ExitInNoNet != null) ExitInNoNet.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The back key on the menu's first page: the exit question, or, with a connection and an exit page
    /// configured, the web exit page instead. A second call closes the question again.
    /// </summary>
    public void BackPressed()
    {
        if (isNativeExtiOpened)
        {
            NoClick();
            return;
        }
        var ads = AdManager.instance;
        var web = WebViewController.instance;
        if (AdManager.isWifi_OR_Data_Availble() && ads != null && !string.IsNullOrEmpty(ads.ExitLink) && web != null)
        {
            web.BackPressedAction();
            return;
        }
        if (ExitInNoNet != null) ExitInNoNet.SetActive(true);
        if (PopUp != null) Tween.Stop(PopUp);
        PopUpMotion.DropCard(PopUp);
        PopUpMotion.SpringUp(YesBtn, 0.5f, 0.4f);
        PopUpMotion.SpringUp(NoBtn, 0.5f, 0.5f);
        isNativeExtiOpened = true;
        var no = NoBtn != null ? NoBtn.GetComponent<Button>() : null;
        if (no != null) UIEventSystem.current.GiveFocus(no);
    }

    /// <summary>Quits; the host saves the settings on its way out.</summary>
    public void YesClick()
    {
        Debug.Log("------- Exit: quit");
        Application.Quit();
    }

    public void NoClick()
    {
        if (ExitInNoNet != null) ExitInNoNet.SetActive(false);
        isNativeExtiOpened = false;
    }

    public void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case "Btn_Yes": YesClick(); break;
            case "Btn_No": NoClick(); break;
        }
    }
}
