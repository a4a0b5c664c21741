using System.Collections;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Menus;

/// <summary>
/// The menu scene's pages and every press of its buttons: the main page, the settings page with the
/// sound switch, the mode page, and the level ladder of the chosen mode shown over them. A page is shown
/// alone by <see cref="Enable_UIObj"/>; a ladder by <see cref="Call_LvlSel"/>.
/// </summary>
public sealed class MenuHandler : Component, IButtonNameHandler, IBackKeyHandler
{
    public const int MainPage = 0, SettingsPage = 1, ModePage = 3;

    public static MenuHandler _instance { get => WorldSingle<MenuHandler>.Value; set => WorldSingle<MenuHandler>.Value = value; }

    /// <summary>The menu pages by index; an empty slot is skipped by the page switch.</summary>
    public GameObject[] mg_UIObjs = Array.Empty<GameObject>();
    public int mi_PageID;
    public GameObject mg_LvlSelC;
    public GameObject mg_LvlSelT;
    public GameObject Text_SoundOn;
    public GameObject Text_SoundOff;
    /// <summary>The holder of the two switch labels, hidden when the machine has no sound device.</summary>
    public GameObject Text_SwitchLabels;
    /// <summary>Shown instead of the switch's state when the machine has no sound device.</summary>
    public GameObject Text_NoAudio;
    public GameObject Text_RemindersOn;
    public GameObject Text_RemindersOff;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void Start()
    {
        AudioListener.volume = StaticVariables.iSoundStatus;
        checkForSoundButtons();
        checkForReminderButtons();
        if (StaticVariables.mb_ShowLevelsel)
        {
            // Back from a level: straight onto the ladder of the mode just played; the pages stay as laid out.
            Call_LvlSel(true);
            if (LevelSelectionHandler._instance != null) LevelSelectionHandler._instance.Set_ScrollOnPosition();
        }
        else StartCoroutine(Enable_UIObj(MainPage));

        var sounds = Sound_Manager._instance;
        if (sounds != null)
        {
            // Whatever the level left playing (its music, a jingle) stops before the menu's own music.
            sounds.Stop_AllSounds();
            if (sounds.Sound_Menu != null) sounds.Sound_Menu.Play();
        }
    }

    public void OnButtonClick(string buttonName) => OnBtnClick(buttonName);

    /// <summary>Every menu button lands here with its name (matched exactly); each plays the click sound first.</summary>
    public void OnBtnClick(string name)
    {
        var sounds = Sound_Manager._instance;
        if (sounds != null && sounds.Sound_Button != null) sounds.Sound_Button.Play();
        var ads = AdManager.instance;
        switch (name)
        {
            case "Btn_Play": StartCoroutine(Enable_UIObj(ModePage)); break;
            case "Btn_Settings": StartCoroutine(Enable_UIObj(SettingsPage)); break;
            case "Btn_SetBack": StartCoroutine(Enable_UIObj(MainPage)); break;
            case "Btn_Career": ChooseMode(StaticVariables.e_GameMode.Career); break;
            case "Btn_Timer": ChooseMode(StaticVariables.e_GameMode.TimerAttack); break;
            case "Btn_LSBack":
                StartCoroutine(Enable_UIObj(ModePage));
                Call_LvlSel(false);
                break;
            case "Btn_Sound":
                if (sounds != null) sounds.ChangeSoundState();
                Invoke(nameof(checkForSoundButtons), 0.1f);
                break;
            case "Btn_Reminders":
                var reminders = NotificationController.instance;
                if (reminders != null) reminders.SetRemindersChosen(!reminders.RemindersChosen);
                checkForReminderButtons();
                break;
            case "Btn_LB": if (ads != null) ads.ShowLeaderBoards(); break;
            case "Btn_Ach": if (ads != null) ads.ShowAchievements(); break;
            case "Btn_MG": if (ads != null) ads.ShowMoreGames(); break;
            case "Btn_FreeCash": if (ads != null) ads.ShowRewardVideo(1000, AdManager.RewardType.Coins); break;
                // "Btn_SignIn", "Btn_Promo" and any other name: the click sound only.
        }
    }

    /// <summary>The back key on the main page: the exit question (the other pages' back keys press their back buttons).</summary>
    public void OnBackKey()
    {
        if (ExitPopUp.instance != null) ExitPopUp.instance.BackPressed();
    }

    /// <summary>
    /// Shows the label of the sound button that matches the stored switch, or "No audio device" in its place when
    /// the machine has no sound device (the switch is still kept for when it has one).
    /// </summary>
    public void checkForSoundButtons()
    {
        bool on = StaticVariables.iSoundStatus == 1;
        if (Text_SoundOn != null) Text_SoundOn.SetActive(on);
        if (Text_SoundOff != null) Text_SoundOff.SetActive(!on);
        bool device = AudioListener.hasDevice;
        if (Text_SwitchLabels != null) Text_SwitchLabels.SetActive(device);
        if (Text_NoAudio != null) Text_NoAudio.SetActive(!device);
    }

    /// <summary>Shows the label of the reminders button that matches the player's choice (off until chosen).</summary>
    public void checkForReminderButtons()
    {
        var reminders = NotificationController.instance;
        bool on = reminders != null && reminders.RemindersChosen;
        if (Text_RemindersOn != null) Text_RemindersOn.SetActive(on);
        if (Text_RemindersOff != null) Text_RemindersOff.SetActive(!on);
    }

    /// <summary>After one frame, hides every page and shows page <paramref name="ID"/> with its entry animation.</summary>
    public IEnumerator Enable_UIObj(int ID)
    {
        yield return new WaitForSeconds(0f);
        for (int i = 0; i < mg_UIObjs.Length; i++)
        {
            var page = mg_UIObjs[i];
            if (page == null) continue;
            var anim = page.GetComponent<PageAnimHandler>();
            if (anim != null) anim.Call_TweenOut();
            page.transform.localScale = Vector3.zero;
            page.SetActive(false);
        }
        var shown = mg_UIObjs[ID];
        shown.SetActive(true);
        shown.transform.localScale = Vector3.one;
        var shownAnim = shown.GetComponent<PageAnimHandler>();
        if (shownAnim != null) shownAnim.Call_TweenIn();
        if (ID == MainPage && AdManager.instance != null) AdManager.instance.RunActions(AdManager.PageType.Menu, 1, 0);
    }

    /// <summary>Shows or hides the ladder of the current mode, refreshes its locks and tells the ad manager.</summary>
    public void Call_LvlSel(bool active)
    {
        var ladder = StaticVariables.m_GameMode == StaticVariables.e_GameMode.Career ? mg_LvlSelC : mg_LvlSelT;
        if (ladder != null) ladder.SetActive(active);
        if (LevelSelectionHandler._instance != null) LevelSelectionHandler._instance.Check_Locks();
        if (AdManager.instance != null) AdManager.instance.RunActions(AdManager.PageType.LvlSelection, 1, 0);
    }

    /// <summary>Goes to the shark page with the level stored last.</summary>
    public void GotoUpgrade()
    {
        Debug.Log("---- Selected_Lvl :::: " + StaticVariables.mi_CurrentLevel);
        SceneNames.LoadThroughLoadingScene(SceneNames.Upgrade);
    }

    private void ChooseMode(StaticVariables.e_GameMode mode)
    {
        var page = mg_UIObjs.Length > ModePage ? mg_UIObjs[ModePage] : null;
        if (page != null)
        {
            var anim = page.GetComponent<PageAnimHandler>();
            if (anim != null) anim.Call_TweenOut();
            page.SetActive(false);
        }
        StaticVariables.m_GameMode = mode;
        Debug.Log(mode == StaticVariables.e_GameMode.Career ? "---- Career Mode" : "---- TimerAttack Mode");
        Call_LvlSel(true);
        if (LevelSelectionHandler._instance != null) LevelSelectionHandler._instance.Set_ScrollOnPosition();
    }
}
