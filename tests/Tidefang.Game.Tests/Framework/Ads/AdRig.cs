using Tidefang.Engine;
using Tidefang.Game.Framework;
using Tidefang.Game.Platform;

namespace Tidefang.Game.Tests.Ads;

/// <summary>
/// A framework object with the ad manager, the desktop networks and the ad wrapper on a headless host, with
/// every rewarded-video outcome recorded. Configure the networks in the constructor's callback: they are
/// read when the wrapper starts on the first frame.
/// </summary>
internal sealed class AdRig : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly AdManager Manager;
    public readonly DesktopAds Ads;
    public readonly AdController Wrapper;
    public readonly List<bool> Outcomes = new();

    /// <param name="shell">Where links and clipboard text go; null logs them.</param>
    public AdRig(Action<DesktopAds> configure = null, bool diagnostic = false, IPlatformShell shell = null)
    {
        Host = new HeadlessHost(new HostOptions { Seed = 3, Platform = shell == null ? null : new HostPlatform { Shell = _ => shell } });
        Host.MakeCurrent();
        var go = new GameObject("Framework");
        Manager = go.AddComponent<AdManager>();
        Ads = go.AddComponent<DesktopAds>();
        configure?.Invoke(Ads);
        Wrapper = diagnostic ? go.AddComponent<AdsDisplayCheck>() : go.AddComponent<AdController>();
        Manager.RewardedVideoEnded += Outcomes.Add;
        Host.Step();
    }

    public AdScreen Screen => Ads.screen;

    /// <summary>Which network's card is on screen, or null.</summary>
    public string OnScreen => Screen.sponsor;

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Presses an active button of the ad screen as a player would, then lets its events arrive.</summary>
    public void Click(string name)
    {
        var button = Screen.GetComponentsInChildren<Button>().FirstOrDefault(b => b.name == name);
        Assert.True(button != null, $"No active button {name} on the ad screen");
        button.Press();
        Run(0.1f);
    }

    /// <summary>Watches the card on screen to its end (pressing Watch on a video) and closes it.</summary>
    public void WatchToEnd()
    {
        if (Screen.isVideo) Click(AdScreen.WatchButton);
        Run(Screen.isVideo ? Screen.videoSeconds + 0.1f : Screen.closeDelay + 0.1f);
        Click(AdScreen.CloseButton);
    }

    public string Toast => Manager.GetComponent<ToastPanel>() is { isShowing: true } t ? t.message : null;

    public bool Logged(string line) => Host.LogLines.Lines.Any(l => l.Contains(line, StringComparison.Ordinal));

    public void Dispose()
    {
        Manager.RewardedVideoEnded -= Outcomes.Add;
        Host.Dispose();
    }
}
