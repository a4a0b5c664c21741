using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// The exit question on the back key (Escape), outside a level: the key opens the panel and closes it again;
/// "Yes" quits, "No" closes. Inside a level the key belongs to the pause panel.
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

    public override void Update()
    {
        if (!Input.GetKeyDown(InputState.backKey) || BackKey.TakenThisFrame) return;
        if (GameManager._instance != null) return;   // a level: the HUD pauses and resumes
        BackPressed();
    }

    /// <summary>What the back key does outside a level.</summary>
    public void BackPressed()
    {
        var ads = AdManager.instance;
        var web = WebViewController.instance;
        bool webShowing = web != null && (web.showWebView || web.showExitView);
        if ((AdManager.isWifi_OR_Data_Availble() || webShowing) && !isNativeExtiOpened && ads != null && !string.IsNullOrEmpty(ads.ExitLink)
            && web != null)
        {
            // The web view closes what it shows, or opens the exit page.
            web.BackPressedAction();
            return;
        }
        if (isNativeExtiOpened)
        {
            NoClick();
            return;
        }
        if (ExitInNoNet != null) ExitInNoNet.SetActive(true);
        if (PopUp != null) Tween.Stop(PopUp);
        PopUpMotion.DropCard(PopUp);
        PopUpMotion.SpringUp(YesBtn, 0.5f, 0.4f);
        PopUpMotion.SpringUp(NoBtn, 0.5f, 0.5f);
        isNativeExtiOpened = true;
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
