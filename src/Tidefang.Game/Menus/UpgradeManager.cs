using System.Collections;
using System.Globalization;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Menus;

/// <summary>
/// The shark page: a carousel of the player sharks with the shown shark's name, three figures and price,
/// buying with coins, the share that unlocks shark 2, and play, which stores the shark and loads the
/// stored level's scene. An owned shark shows Play; a locked one shows Buy with its price (Share for
/// shark 2) in its place, and Buy asks first, showing the balance before and after, or says how many
/// coins are missing. Sharks are numbered from 1; array entry k belongs to shark k + 1.
/// </summary>
public sealed class UpgradeManager : Component, IButtonNameHandler
{
    public const string PurchaseLog = "---- Purchase  Success";
    public const string YoutubeLog = "---- YOUTUBE SUBSCRIBE";

    /// <summary>Carousel places along world x: the shark before the shown one, the shown one, the one after.</summary>
    public const float LeftX = -35f, CentreX = 0.25f, RightX = 35f;
    public const float MoveTime = 0.5f, FirstShowDelay = 0.5f, SelectDelay = 0.15f, ArrowsLockTime = 0.8f, ShareUnlockDelay = 1f;
    public const float PagesOutDelay = 0.1f, PageInDelay = 0.15f;

    public const char Owned = '1', NotOwned = '0';

    public static UpgradeManager _instance { get => WorldSingle<UpgradeManager>.Value; set => WorldSingle<UpgradeManager>.Value = value; }

    public int mi_SharkID;
    public GameObject[] mg_Sharks;
    public Text Text_SharkName;
    public Text Text_SwimSpeed, Text_KillPower, Text_ImmunityPower;
    public Text Text_SharkCost;
    public string[] ms_SharkNames;
    public float[] mf_SwimSpeed, mf_KillPower, mf_ImmunityPower;
    public GameObject mg_WarnPanel;
    public GameObject mg_BtnPlay;
    public GameObject mg_BtnBuy;
    public GameObject mg_BtnYoutube;
    public GameObject mg_BtnNextS, mg_BtnPrevS;
    public int[] mi_SharkCost;
    public GameObject[] mg_UIObjs;
    public int mi_PageID;

    // The page's looks beyond the labels: the figures as bars, the shown shark's standing (locked, owned,
    // or the selected one) and the stage ring that takes the standing's colour, and "3 / 15".
    public Image im_SwimSpeedBar, im_KillPowerBar, im_ImmunityPowerBar;
    public GameObject mg_LockBadge, mg_StageLock, mg_OwnedBadge, mg_SelectedBadge;
    public Material mat_StageRing;
    public Color clr_Locked = new(0.85f, 0.3f, 0.25f, 1f), clr_Owned = new(0.2f, 0.8f, 0.85f, 1f), clr_Selected = new(1f, 0.78f, 0.22f, 1f);
    public Text Text_SharkIndex;

    // The purchase question over the page: the shark's name, its price, the balance now and after (or the
    // coins still missing), confirm and cancel ("OK" when the coins do not reach).
    public GameObject mg_BuyPanel, mg_BuyCard;
    public Text Text_BuyTitle, Text_BuyPrice, Text_BuyBalance, Text_BuyAfterName, Text_BuyAfter, Text_BuyNote, Text_BuyCancel;
    public GameObject mg_BtnBuyConfirm, mg_BtnBuyCancel;
    public Color clr_After = new(0.45f, 0.9f, 0.55f, 1f), clr_Missing = new(1f, 0.45f, 0.38f, 1f);
    /// <summary>The shark the open question is about; 0 while none is open.</summary>
    public int mi_BuyingShark;

    public const string NotEnoughTitle = "NOT ENOUGH COINS";
    public const string EarnCoinsNote = "Win levels to earn coins, or watch a video for free coins on the main menu.";
    public const float CancelX = -135f, ConfirmX = 135f;

    private string[] _indexTexts;

    public int SharkCount => mg_Sharks != null ? mg_Sharks.Length : 0;

    public override void Awake()
    {
        _instance = this;
        StartCoroutine(Enable_UIObj(0));
        // A stored number outside the carousel (a damaged store) shows the nearest shark instead of failing.
        mi_SharkID = Math.Clamp(StaticVariables.mi_SelectedShark, 1, Math.Max(1, SharkCount));
        // The card shows the shark from the start, so it never slides in empty; the carousel moves later.
        Refresh();
        StartCoroutine(Dispaly_Shark(FirstShowDelay));
        AudioListener.volume = StaticVariables.iSoundStatus;
        var sounds = Sound_Manager._instance;
        if (sounds != null)
        {
            sounds.Stop_AllSounds();
            if (sounds.Sound_Menu != null) sounds.Sound_Menu.Play();
            if (sounds.Sound_MenuUnderWater != null) sounds.Sound_MenuUnderWater.Play();
        }
    }

    public override void OnEnable()
    {
        if (_instance == null) _instance = this;
    }

    public override void Start()
    {
        if (AdManager.instance != null) AdManager.instance.RunActions(AdManager.PageType.Upgrade, 1, 0);
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public void OnButtonClick(string buttonName) => OnBtnClick(buttonName);

    public void OnBtnClick(string name)
    {
        int s = mi_SharkID;
        switch (name)
        {
            case "Btn_PrevUpgrade":
                if (s > 1) SelectShark(s - 1);
                break;
            case "Btn_NextUpgrade":
                if (s < SharkCount) SelectShark(s + 1);
                break;
            case "Btn_Play":
                if (IsUnlocked(StaticVariables.strUnlockedSharks, s))
                {
                    StaticVariables.mi_SelectedShark = s;
                    LoadLevel();
                }
                else if (s == 2)
                {
                    Debug.Log(YoutubeLog);
                    Share();
                }
                else AskToBuy(s);
                break;
            case "Btn_Buy":
                AskToBuy(s);
                break;
            case "Btn_BuyConfirm":
                ConfirmBuy();
                break;
            case "Btn_BuyCancel":
                CloseBuyQuestion(focus: mg_BtnBuy);
                break;
            case "Btn_Youtube":
                Share();
                break;
            case "Btn_Back":
                StaticVariables.mb_ShowLevelsel = true;
                SceneNames.LoadThroughLoadingScene(SceneNames.Menu);
                break;
        }
    }

    /// <summary>Shows shark <paramref name="ID"/>; next and previous wait until the move is over.</summary>
    public void SelectShark(int ID)
    {
        SetArrowsInteractable(false);
        Invoke(nameof(MakeIntaractableTrue), ArrowsLockTime);
        mi_SharkID = ID;
        StartCoroutine(Dispaly_Shark(SelectDelay));
    }

    /// <summary>After the delay: the shown shark glides to the middle, its neighbours to either side, and the page is refreshed.</summary>
    public IEnumerator Dispaly_Shark(float delay)
    {
        yield return new WaitForSeconds(delay);
        int s = mi_SharkID, n = SharkCount;
        for (int i = 0; i < n; i++)
            if (mg_Sharks[i] != null) mg_Sharks[i].SetActive(true);
        if (s > 1) MoveX(mg_Sharks[s - 2], LeftX);
        if (s >= 1 && s <= n) MoveX(mg_Sharks[s - 1], CentreX);
        if (s < n) MoveX(mg_Sharks[s], RightX);
        Invoke(nameof(Check_Warn), MoveTime);
        Refresh();
    }

    /// <summary>Next and previous shown where there is a shark to go to, then the shown shark's details and availability.</summary>
    private void Refresh()
    {
        int s = mi_SharkID;
        if (mg_BtnNextS != null) mg_BtnNextS.SetActive(s < SharkCount);
        if (mg_BtnPrevS != null) mg_BtnPrevS.SetActive(s > 1);
        Assign_Details();
        Check_Availability();
    }

    private static void MoveX(GameObject shark, float x)
    {
        if (shark == null) return;
        Tween.MoveTo(shark, Tween.Hash("x", x, "time", MoveTime, "easetype", EaseType.linear));
    }

    /// <summary>Name and figures of the shown shark.</summary>
    public void Assign_Details()
    {
        int k = mi_SharkID - 1;
        if (Text_SharkName != null) Text_SharkName.text = ms_SharkNames != null && k >= 0 && k < ms_SharkNames.Length ? ms_SharkNames[k] ?? "" : "";
        ShowFigure(Text_SwimSpeed, im_SwimSpeedBar, mf_SwimSpeed, k);
        ShowFigure(Text_KillPower, im_KillPowerBar, mf_KillPower, k);
        ShowFigure(Text_ImmunityPower, im_ImmunityPowerBar, mf_ImmunityPower, k);
        if (Text_SharkIndex != null) Text_SharkIndex.text = IndexText(mi_SharkID);
    }

    private static void ShowFigure(Text label, Image bar, float[] figures, int k)
    {
        bool known = figures != null && k >= 0 && k < figures.Length;
        float value = known ? figures[k] : 0f;
        if (label != null) label.text = known ? FigureText(value) : "";
        if (bar != null) bar.fillAmount = Mathf.Clamp01(value / 100f);
    }

    /// <summary>A figure as the page shows it: 80 as "80 %", a fraction kept ("72.5 %").</summary>
    public static string FigureText(float value) => value.ToString(CultureInfo.InvariantCulture) + " %";

    /// <summary>Which of play, buy and share shows for the shown shark, its price, and its standing.</summary>
    public void Check_Availability()
    {
        int s = mi_SharkID;
        bool owned = IsUnlocked(StaticVariables.strUnlockedSharks, s);
        SetActive(mg_BtnPlay, owned);
        if (owned)
        {
            SetActive(mg_BtnYoutube, false);
            SetActive(mg_BtnBuy, false);
        }
        else if (s == 2)
        {
            SetActive(mg_BtnYoutube, true);
            SetActive(mg_BtnBuy, false);
        }
        else
        {
            SetActive(mg_BtnYoutube, false);
            SetActive(mg_BtnBuy, true);
            if (Text_SharkCost != null) Text_SharkCost.text = Price(s).ToString(CultureInfo.InvariantCulture);
        }

        bool selected = owned && s == StaticVariables.mi_SelectedShark;
        SetActive(mg_LockBadge, !owned);
        SetActive(mg_StageLock, !owned);
        SetActive(mg_OwnedBadge, owned && !selected);
        SetActive(mg_SelectedBadge, selected);
        if (mat_StageRing != null)
        {
            var c = selected ? clr_Selected : owned ? clr_Owned : clr_Locked;
            mat_StageRing.color = c;
            mat_StageRing.emission = c * 0.6f;
        }
    }

    /// <summary>Unlocks shark 2, whatever became of the share.</summary>
    public void OnYoutube()
    {
        StaticVariables.strUnlockedSharks = WithUnlocked(StaticVariables.strUnlockedSharks, 2);
        if (mg_WarnPanel != null && mg_WarnPanel.activeSelf) mg_WarnPanel.SetActive(false);
        Check_Availability();
    }

    /// <summary>Stores the stored level's scene and play kind and leaves through the loading scene.</summary>
    public void LoadLevel()
    {
        int level = StaticVariables.mi_CurrentLevel;
        if (!LevelScenes.Choose(level))
        {
            // A level number no scene holds (a damaged store) would reload whatever was loaded last.
            Debug.LogWarning("---- Level " + level + " has no scene; choose a level from the ladder");
            return;
        }
        SceneManager.LoadScene(SceneNames.Loading);
    }

    public void MakeIntaractableTrue() => SetArrowsInteractable(true);

    /// <summary>Called when a carousel move is over; nothing to do.</summary>
    public void Check_Warn() { }

    /// <summary>Hides every page (exit animation, scale zero), then shows page <paramref name="ID"/> with its entry animation.</summary>
    public IEnumerator Enable_UIObj(int ID)
    {
        yield return new WaitForSeconds(PagesOutDelay);
        if (mg_UIObjs == null) yield break;
        for (int i = 0; i < mg_UIObjs.Length; i++)
        {
            var page = mg_UIObjs[i];
            if (page == null) continue;
            var anim = page.GetComponent<PageAnimHandler>();
            if (anim != null) anim.Call_TweenOut();
            page.transform.localScale = Vector3.zero;
        }
        yield return new WaitForSeconds(PageInDelay);
        if (ID < 0 || ID >= mg_UIObjs.Length || mg_UIObjs[ID] == null) yield break;
        mg_UIObjs[ID].transform.localScale = Vector3.one;
        var shown = mg_UIObjs[ID].GetComponent<PageAnimHandler>();
        if (shown != null) shown.Call_TweenIn();
    }

    /// <summary>
    /// Opens the purchase question for shark <paramref name="s"/>: its price and the balance before and after
    /// with Buy and Cancel, or, when the balance is short, how many coins are missing and how to earn them.
    /// Nothing is charged until Buy is pressed. A shark already owned asks nothing.
    /// </summary>
    public void AskToBuy(int s)
    {
        if (IsUnlocked(StaticVariables.strUnlockedSharks, s) || mg_BuyPanel == null) return;
        int price = Price(s), coins = StaticVariables.mi_TotalCoins;
        bool enough = coins >= price;
        mi_BuyingShark = s;
        string name = ms_SharkNames != null && s >= 1 && s <= ms_SharkNames.Length ? ms_SharkNames[s - 1] ?? "" : "";
        SetText(Text_BuyTitle, enough ? "BUY " + name.ToUpperInvariant() + "?" : NotEnoughTitle);
        SetText(Text_BuyPrice, Coins(price));
        SetText(Text_BuyBalance, Coins(coins));
        SetText(Text_BuyAfterName, enough ? "After buying" : "Still needed");
        SetText(Text_BuyAfter, Coins(enough ? coins - price : price - coins));
        if (Text_BuyAfter != null) Text_BuyAfter.color = enough ? clr_After : clr_Missing;
        SetText(Text_BuyNote, enough ? "" : EarnCoinsNote);
        SetText(Text_BuyCancel, enough ? "CANCEL" : "OK");
        SetActive(mg_BtnBuyConfirm, enough);
        if (mg_BtnBuyCancel != null && mg_BtnBuyCancel.transform is RectTransform cancel)
            cancel.anchoredPosition = new Vector2(enough ? CancelX : 0f, cancel.anchoredPosition.y);
        mg_BuyPanel.SetActive(true);
        if (mg_BuyCard != null) Tween.Stop(mg_BuyCard);
        PopUpMotion.DropCard(mg_BuyCard);
        // The keyboard starts on Cancel (OK): Enter pressed twice never spends coins.
        Focus(mg_BtnBuyCancel);
    }

    /// <summary>Buy on the question: the shark it asked about is bought, and the focus goes to Play.</summary>
    public void ConfirmBuy()
    {
        int s = mi_BuyingShark;
        CloseBuyQuestion(focus: null);
        if (s < 1) return;
        BuyWithCoins(s);
        Focus(IsUnlocked(StaticVariables.strUnlockedSharks, s) ? mg_BtnPlay : mg_BtnBuy);
    }

    public void CloseBuyQuestion(GameObject focus)
    {
        mi_BuyingShark = 0;
        SetActive(mg_BuyPanel, false);
        Focus(focus);
    }

    public bool BuyQuestionOpen => mg_BuyPanel != null && mg_BuyPanel.activeSelf;

    private static string Coins(int n) => n.ToString(CultureInfo.InvariantCulture);

    private static void SetText(Text label, string text)
    {
        if (label != null) label.text = text;
    }

    private static void Focus(GameObject go)
    {
        var b = go != null && go.activeInHierarchy ? go.GetComponent<Button>() : null;
        if (b != null) UIEventSystem.current.GiveFocus(b);
    }

    /// <summary>
    /// Buys shark <paramref name="s"/> when the balance covers its price: coins off, the shark's character
    /// set. Too few coins changes nothing; a shark already owned is not charged for again.
    /// </summary>
    private void BuyWithCoins(int s)
    {
        if (IsUnlocked(StaticVariables.strUnlockedSharks, s)) return;
        // Coins and the shark in one write: a crash never leaves the coins paid and the shark locked.
        if (!CoinLedger.TrySpend(Price(s), () => StaticVariables.strUnlockedSharks = WithUnlocked(StaticVariables.strUnlockedSharks, s))) return;
        Debug.Log(PurchaseLog);
        Check_Availability();
    }

    private void Share()
    {
        // The unlock does not wait on the share.
        if (AdManager.instance != null) AdManager.instance.FacebookShare(0);
        Invoke(nameof(OnYoutube), ShareUnlockDelay);
    }

    private int Price(int s) => mi_SharkCost != null && s >= 1 && s <= mi_SharkCost.Length ? mi_SharkCost[s - 1] : 0;

    private void SetArrowsInteractable(bool on)
    {
        SetInteractable(mg_BtnNextS, on);
        SetInteractable(mg_BtnPrevS, on);
    }

    private static void SetInteractable(GameObject go, bool on)
    {
        var b = go != null ? go.GetComponent<Button>() : null;
        if (b != null) b.interactable = on;
    }

    private static void SetActive(GameObject go, bool on)
    {
        if (go != null && go.activeSelf != on) go.SetActive(on);
    }

    private string IndexText(int s)
    {
        int n = SharkCount;
        if (_indexTexts == null || _indexTexts.Length != n)
        {
            _indexTexts = new string[n];
            for (int i = 0; i < n; i++) _indexTexts[i] = (i + 1) + " / " + n;
        }
        return s >= 1 && s <= n ? _indexTexts[s - 1] : "";
    }

    /// <summary>Whether the unlock text owns shark <paramref name="shark"/>; a character past a short text counts as not owned.</summary>
    public static bool IsUnlocked(string mask, int shark)
        => mask != null && shark >= 1 && shark <= mask.Length && mask[shark - 1] == Owned;

    /// <summary>
    /// The unlock text with shark <paramref name="shark"/> owned. A text too short to hold the shark (a
    /// damaged store) is first filled out with '0' to its full length, so no other shark changes.
    /// </summary>
    public static string WithUnlocked(string mask, int shark)
    {
        mask ??= "";
        int length = Math.Max(mask.Length, Math.Max(shark, GameBootstrap.SharkCount));
        var chars = mask.PadRight(length, NotOwned).ToCharArray();
        chars[shark - 1] = Owned;
        return new string(chars);
    }
}
