using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// A panel with one follow button at a time, the networks taking turns across openings (Facebook, YouTube,
/// Twitter, Instagram) and skipping those already used; none once all four are.
/// </summary>
public sealed class SocialBtnsController : Component, IButtonNameHandler
{
    public static SocialBtnsController instance { get => WorldSingle<SocialBtnsController>.Value; set => WorldSingle<SocialBtnsController>.Value = value; }

    /// <summary>The four buttons, in network order.</summary>
    public GameObject[] SocialBtns = new GameObject[4];
    /// <summary>Coins each network's button grants.</summary>
    public int FBLikeReward, YoutubeReward, TwitterReward, InstagramReward;

    public static readonly string[] UsedKeys =
    {
        StaticVariables.Key_FacebookUsed, StaticVariables.Key_YoutubeUsed, StaticVariables.Key_TwitterUsed, StaticVariables.Key_InstagramUsed,
    };

    /// <summary>The network shown by the last opening, or −1.</summary>
    public int shownNetwork { get; private set; } = -1;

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
        for (int i = 0; i < SocialBtns.Length; i++)
            if (SocialBtns[i] != null) SocialBtns[i].SetActive(false);
        shownNetwork = -1;
        int start = Settings.GetInt(StaticVariables.Key_ScocialBtnType, 0);
        for (int n = 0; n < 4; n++)
        {
            int k = ((start + n) % 4 + 4) % 4;
            if (Settings.GetString(UsedKeys[k], "false") == "true") continue;
            shownNetwork = k;
            if (k < SocialBtns.Length && SocialBtns[k] != null) SocialBtns[k].SetActive(true);
            Settings.SetInt(StaticVariables.Key_ScocialBtnType, (k + 1) % 4);
            break;
        }
    }

    public void Close() => gameObject.SetActive(false);

    public void OnButtonClick(string buttonName)
    {
        var ads = AdManager.instance;
        if (ads == null) return;
        switch (buttonName)
        {
            case "Btn_FBLike": ads.FBLike(FBLikeReward); break;
            case "Btn_Youtube": ads.YoutubeSubscribe(YoutubeReward); break;
            case "Btn_Twitter": ads.TwitterFollow(TwitterReward); break;
            case "Btn_Instagram": ads.InstagramFollow(InstagramReward); break;
        }
    }
}
