using Tidefang.Engine;

namespace Tidefang.Game.Tests.Framework;

/// <summary>The outcome pages' framework buttons reach the ad manager's real actions.</summary>
public class OutcomeButtonsTests
{
    [Fact]
    public void Free_cash_plays_a_coin_video_share_copies_the_link_and_more_games_says_there_is_none_yet()
    {
        using var rig = new HudRig(2);
        rig.Run.RunSeconds(1f);
        int before = StaticVariables.mi_TotalCoins;

        rig.Hud.On_BtnClick("Btn_FShare");
        Assert.Equal(AdManager.instance.ShareUrl, ((HeadlessPlatformShell)rig.Run.Host.Services.App.shell).copiedText);
        Assert.Equal(AdManager.ShareCopiedToast, AdManager.instance.GetComponent<ToastPanel>().message);

        rig.Hud.On_BtnClick("Btn_MG");
        Assert.Equal("More games are coming soon", AdManager.instance.GetComponent<ToastPanel>().message);

        rig.Hud.On_BtnClick("Btn_FreeCash");
        rig.Run.RunSeconds(0.2f);
        var screen = AdController.instance.GetComponent<DesktopAds>().screen;
        Assert.True(screen.isVideo);
        screen.OnButtonClick(AdScreen.WatchButton);
        rig.Run.RunSeconds(screen.videoSeconds + 0.1f);
        screen.OnButtonClick(AdScreen.CloseButton);
        rig.Run.RunSeconds(0.2f);
        Assert.Equal(before + 1000, StaticVariables.mi_TotalCoins);
        Assert.True(CoinsAddedPopUp.instance.gameObject.activeSelf);
    }
}
