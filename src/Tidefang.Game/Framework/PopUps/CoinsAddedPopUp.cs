/*
 * Shows how many coins a reward brought and offers another rewarded video. Awake registers the
 * pop-up in instance and hides it, so callers reach it there and call Open, which fills the texts
 * and starts the motions. Clicks arrive by button name in OnButtonClick. The video button hands a
 * callback to the ad manager, and only a rewarded result adds coins, shows a toast and closes the
 * pop-up.
 */
namespace Tidefang.Game.Framework;

/// <summary>The pop-up that tells the player how many coins arrived and why, with a button for another video.</summary>
public sealed class CoinsAddedPopUp : Component, IButtonNameHandler
{
    public const string WatchedText = "Thank you for Watching!", SharedText = "Thank you for Sharing!", RatedText = "Thank you for Rating!";

    public static CoinsAddedPopUp instance { get => WorldSingle<CoinsAddedPopUp>.Value; set => WorldSingle<CoinsAddedPopUp>.Value = value; }

    public GameObject PopUp;
    public GameObject CloseBtn;
    public Text Desc;
    public Text RewardDesc;

    /// <summary>
    /// Made on the first click and kept, so that later requests pass the same delegate.
    /// </summary>
    private AdManager.RewardVideoCallback _onAnotherVideo;

    public override void Awake()
    {
        instance = this;
        gameObject.SetActive(false);
    }

    public override void OnDestroy()
    {
        // Clears the slot only while it still holds this pop-up, so that a newer one that has
        // taken it stays registered.
        if (instance == this) instance = null;
    }

    public void Open(int Coins, AdManager.RewardDescType rewardType)
    {
        gameObject.SetActive(true);
        if (Desc != null)
        {
            switch (rewardType)
            {
                case AdManager.RewardDescType.WatchVideo: Desc.text = WatchedText; break;
                case AdManager.RewardDescType.Sharing: Desc.text = SharedText; break;
                case AdManager.RewardDescType.Rating: Desc.text = RatedText; break;
                // These kinds have no thank-you line; clearing the text keeps one from an earlier
                // opening from showing.
                case AdManager.RewardDescType.Notification:
                case AdManager.RewardDescType.Other: Desc.text = ""; break;
            }
        }
        if (RewardDesc != null) RewardDesc.text = "Your reward " + Coins + " Coins";
        // DropCard does not stop the card's running motion itself, as SpringUp does for its
        // button.
        if (PopUp != null) Tween.Stop(PopUp);
        PopUpMotion.DropCard(PopUp);
        // The close button reaches full size 4.25 s after opening: 2.5 s of delay, then 1.75 s of
        // growth.
        PopUpMotion.SpringUp(CloseBtn, 1.75f, 2.5f);
    }

    public void Close() => gameObject.SetActive(false);

    /// <summary>Another rewarded video; a watched one adds more coins (no new pop-up), says so once and closes.</summary>
    public void WatchVideoClick()
    {
        if (AdManager.instance == null) return;
        AdManager.instance.ShowRewardVideoWithCallback(_onAnotherVideo ??= OnAnotherVideo);
    }

    private void OnAnotherVideo(bool isRewarded)
    {
        // An unrewarded video leaves the pop-up open, so the player can try again or close it.
        if (!isRewarded) return;
        var ads = AdManager.instance;
        int coins = ads != null ? ads.RewardToWatchAnotherVideo : 0;
        if (CallbacksController.instance != null)
            CallbacksController.instance.AddCoins(coins, AdManager.RewardDescType.WatchVideo, AdManager.RewardType.WatchVideoAgain);
        if (ads != null) ads.ShowToast(coins + " coins added successfully");
        Close();
    }

    public void OnButtonClick(string buttonName)
    {
        switch (buttonName)
        {
            case "Btn_CoinsClose": Close(); break;
            case "Btn_WatchVideo": WatchVideoClick(); break;
        }
    }
}
