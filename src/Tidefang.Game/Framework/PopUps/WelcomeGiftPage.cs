using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>The first launch's gift of coins; claiming it goes on to the menu.</summary>
public sealed class WelcomeGiftPage : Component, IButtonNameHandler
{
    public static WelcomeGiftPage instance { get => WorldSingle<WelcomeGiftPage>.Value; set => WorldSingle<WelcomeGiftPage>.Value = value; }

    public GameObject PopUp;
    public GameObject ClaimBtn;
    public Text Desc;

    public override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public bool isOpen => gameObject.activeSelf;

    public void Open()
    {
        Debug.Log("----------- welcomegift open");
        gameObject.SetActive(true);
        SetClaimable(true);
        PopUpMotion.DropCard(PopUp);
    }

    /// <summary>
    /// Grants the gift and marks it given in one write of the settings: a crash keeps both or neither. A gift
    /// already marked given is not paid twice.
    /// </summary>
    public void claimBtnClick()
    {
        var ads = AdManager.instance;
        if (ads != null && !Settings.HasKey(StaticVariables.Key_IsGotWelcomeGift))
            Settings.Batch(() => Grant(ads.WelcomeGiftReward));
        SetClaimable(false);
        Close();
    }

    private static void Grant(int coins)
    {
        Settings.SetString(StaticVariables.Key_IsGotWelcomeGift, "true");
        var callbacks = CallbacksController.instance;
        if (callbacks != null) callbacks.AddCoins(coins, AdManager.RewardDescType.WelcomeGift, AdManager.RewardType.WelcomeGift);
        else CoinLedger.Grant(coins);
    }

    /// <summary>Hides the gift and lets the start-up go on to the menu.</summary>
    public void Close()
    {
        gameObject.SetActive(false);
        if (AdManager.instance != null) AdManager.instance.LoadFirstScene();
    }

    /// <summary>
    /// Does nothing when the claim object or its Button component is absent.
    /// </summary>
    private void SetClaimable(bool on)
    {
        var b = ClaimBtn != null ? ClaimBtn.GetComponent<Button>() : null;
        if (b != null) b.interactable = on;
    }

    public void OnButtonClick(string buttonName)
    {
        if (buttonName == "Btn_Claim") claimBtnClick();
    }
}
