/*
 * Offers sharing the game in return for coins. Awake registers the page in instance and hides it
 * until Open shows it, drops the card in and holds back the close button. A share goes through the
 * ad manager, which also grants the coins with the shared flag, and the page then hides itself.
 */
using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>The share pop-up offered after some completed levels; its close button comes after 2.5 s.</summary>
public sealed class SharePage : Component, IButtonNameHandler
{
    public static SharePage instance { get => WorldSingle<SharePage>.Value; set => WorldSingle<SharePage>.Value = value; }

    public GameObject PopUp;
    public GameObject CloseBtn;
    public Text Desc;

    /// <summary>
    /// The button is at full size 3 s after opening: 2.5 s of delay and 0.5 s of growth.
    /// </summary>
    private static readonly TweenArgs CloseComesLater = Tween.Hash("x", 0f, "y", 0f, "time", 0.5f, "delay", 2.5f, "easetype", EaseType.spring);

    public override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        gameObject.SetActive(true);
        var ads = AdManager.instance;
        if (ads != null && !string.IsNullOrEmpty(ads.ShareDesc) && Desc != null) Desc.text = ads.ShareDesc;
        PopUpMotion.DropCard(PopUp);
        if (CloseBtn != null)
        {
            // The growth ends at the scale the button has when it starts, so a reopening in
            // mid-growth must first stop the old motion and restore full size.
            Tween.Stop(CloseBtn);
            CloseBtn.transform.localScale = Vector3.one;
            Tween.ScaleFrom(CloseBtn, CloseComesLater);
        }
    }

    /// <summary>Shares and records it with the configured coins in one write, whatever the share did; the coins pop-up comes 2 s later.</summary>
    public void ShareClick()
    {
        var ads = AdManager.instance;
        // Without an ad manager only the flag is stored; nothing is shared and no coins are
        // granted.
        if (ads != null)
        {
            ads.FacebookShare(0);
            ads.GrantWithFlag(StaticVariables.Key_IsFBShared, ads.ShareCoins, AdManager.RewardDescType.Sharing);
        }
        else Settings.SetString(StaticVariables.Key_IsFBShared, "true");
        Close();
    }

    public void Close() => gameObject.SetActive(false);

    public void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case "Btn_Share": ShareClick(); break;
            case "Btn_ShareClose": Close(); break;
        }
    }
}
