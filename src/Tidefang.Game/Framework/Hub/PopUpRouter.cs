using Tidefang.Game.Core;

namespace Tidefang.Game.Framework;

/// <summary>
/// Which pop-up opens when: after a completed level the rate or else the share offer (at most one, online, not
/// taken yet), and the more-games tile and the social buttons on request. The offers open after
/// <see cref="PopUpDelayTime"/> through the ad manager's named methods, so they can be cancelled by name.
/// </summary>
internal sealed class PopUpRouter
{
    private readonly AdManager _host;

    public List<int> RatingPopInLevels = new();
    public List<int> SharingPopInLevels = new();
    public float PopUpDelayTime = 1f;

    public PopUpRouter(AdManager host) => _host = host;

    /// <summary>After a completed level, offers the rate pop-up or else the share pop-up, at most one.</summary>
    public bool CheckAndDisplay(int lvlNo)
    {
        bool online = AdManager.isWifi_OR_Data_Availble();
        if (online && RatingPopInLevels.Contains(lvlNo) && Settings.GetString(StaticVariables.Key_IsRated, "false") == "false")
        {
            _host.Invoke(nameof(AdManager.ShowRatePopUp), PopUpDelayTime);
            return true;
        }
        if (online && SharingPopInLevels.Contains(lvlNo) && Settings.GetString(StaticVariables.Key_IsFBShared, "false") == "false")
        {
            _host.Invoke(nameof(AdManager.ShowSharePopUp), PopUpDelayTime);
            return true;
        }
        return false;
    }

    public static void ShowRate()
    {
        if (RatePage.instance != null) RatePage.instance.Open();
    }

    public static void ShowShare()
    {
        if (SharePage.instance != null) SharePage.instance.Open();
    }

    public static void ShowLCMoreGames(bool show)
    {
        var tile = LCMoreGames.instance;
        if (tile == null) return;
        if (show) tile.Open();
        else tile.Close();
    }

    public static void ShowSocialBtns(bool show)
    {
        var buttons = SocialBtnsController.instance;
        if (buttons == null) return;
        if (show) buttons.Open();
        else buttons.Close();
    }
}
