using Tidefang.Game.Platform;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Framework;

/// <summary>
/// The ads check page: ten buttons, each logging its name and driving one network operation of
/// <see cref="AdsDisplayCheck"/> without fallback, and a back button to the scene "MenuSample". No scene of
/// the game opens it; <see cref="Build"/> makes it in the current scene, with its own set of desktop networks
/// so that its events never reach the game's ad wrapper.
/// </summary>
public sealed class AdsCheckSamplePage : Component, IButtonNameHandler
{
    public const string BackButton = "Btn_Back", BackScene = "MenuSample";

    /// <summary>The test buttons in page order: name, label, operation.</summary>
    public static readonly (string name, string label, Action<AdsDisplayCheck> run)[] Tests =
    {
        ("Btn_Net2LoadInterstitial", "Network 2: load interstitial", c => c.RequestNet2Interstitial()),
        ("Btn_Net2ShowInterstitial", "Network 2: show interstitial", c => c.ShowNet2Interstitial()),
        ("Btn_Net2LoadRewarded", "Network 2: load rewarded", c => c.RequestNet2RewardedVideo()),
        ("Btn_Net2ShowRewarded", "Network 2: show rewarded", c => c.ShowNet2RewardedVideo()),
        ("Btn_Net3ShowInterstitial", "Network 3: show interstitial", c => c.ShowNet3Interstitial()),
        ("Btn_Net3ShowRewarded", "Network 3: show rewarded", c => c.ShowNet3RewardedVideo()),
        ("Btn_Net1LoadInterstitial", "Network 1: load interstitial", c => c.LoadNet1Interstitial()),
        ("Btn_Net1ShowInterstitial", "Network 1: show interstitial", c => c.ShowNet1Interstitial()),
        ("Btn_Net1ShowRewarded", "Network 1: show rewarded", c => c.ShowNet1RewardVideo()),
        ("Btn_Net1ValidateIntegration", "Network 1: check integration", c => c.ValidateIntegration()),
    };

    public AdsDisplayCheck scr_Check;

    public void OnButtonClick(string buttonName)
    {
        Debug.Log("------- " + buttonName);
        if (buttonName == BackButton)
        {
            if (World.Current.Scenes.IsRegistered(BackScene)) SceneManager.LoadScene(BackScene);
            else Debug.LogError("------- The scene \"" + BackScene + "\" is not in this build");
            return;
        }
        foreach (var t in Tests)
            if (t.name == buttonName) { t.run(scr_Check); return; }
    }

    /// <summary>Makes the page, its diagnostic wrapper and that wrapper's own networks; returns the page.</summary>
    public static AdsCheckSamplePage Build()
    {
        var checker = new GameObject("AdsDisplayCheck");
        checker.AddComponent<DesktopAds>();
        var check = checker.AddComponent<AdsDisplayCheck>();

        var canvas = UiBuild.Canvas("AdsCheckSamplePage", 10);
        var page = canvas.AddComponent<AdsCheckSamplePage>();
        page.scr_Check = check;
        UiBuild.FullPanel("Background", canvas.transform, new Color(0.04f, 0.1f, 0.16f, 1f));
        UiBuild.Label("Title", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(900f, 70f), "ADS CHECK", 48, Color.white);
        for (int i = 0; i < Tests.Length; i++)
        {
            float x = i % 2 == 0 ? -260f : 260f;
            float y = 200f - (i / 2) * 90f;
            PageButton(Tests[i].name, Tests[i].label, canvas.transform, new Vector2(x, y), new Color(0.1f, 0.45f, 0.65f, 1f), page);
        }
        PageButton(BackButton, "Back", canvas.transform, new Vector2(0f, -300f), new Color(0.45f, 0.3f, 0.2f, 1f), page);
        return page;
    }

    private static void PageButton(string name, string label, Transform parent, Vector2 at, Color color, IButtonNameHandler handler)
    {
        var go = UiBuild.Panel(name, parent, UiBuild.Centre, at, new Vector2(480f, 72f), Sprite.RoundedRect(16f), color);
        UiBuild.Label("Label", go.transform, UiBuild.Centre, Vector2.zero, new Vector2(480f, 72f), label, 26, Color.white);
        var button = go.AddComponent<Button>();
        button.targetGraphic = go.GetComponent<Image>();
        button.nameHandler = handler;
    }
}
