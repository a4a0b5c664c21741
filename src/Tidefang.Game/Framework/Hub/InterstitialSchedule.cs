namespace Tidefang.Game.Framework;

/// <summary>
/// Interstitials: preloads the due network, at once or halfway through what is left of the ad gap, and shows
/// the due slot once the gap on the game clock has passed, then moves the rotation on. The delayed calls run
/// through the ad manager's named methods (<see cref="AdManager.RequestAdWithDelay"/>), so they can be cancelled by name.
/// </summary>
internal sealed class InterstitialSchedule
{
    private readonly AdManager _host;

    public readonly AdRotation Rotation = new(new List<int> { 1, 2, 3 });
    /// <summary>Seconds of game clock between two interstitials.</summary>
    public int AdDelay = 90;
    public float LastAdShownTime;

    public InterstitialSchedule(AdManager host) => _host = host;

    /// <summary>Preloads the due interstitial, at once or halfway through what is left of the ad gap.</summary>
    public void Request()
    {
        Debug.Log("-------Gameconcontroller RequestAd");
        if (!AdManager.isWifi_OR_Data_Availble()) return;
        _host.CancelInvoke(nameof(AdManager.RequestAdWithDelay));
        float due = LastAdShownTime + AdDelay;
        if (Time.time < due) _host.Invoke(nameof(AdManager.RequestAdWithDelay), (due - Time.time) * 0.5f);
        else RequestNow();
    }

    public void RequestNow()
    {
        var ads = AdController.instance;
        if (ads == null) return;
        var list = Rotation.Slots;
        int code = Rotation.Code;
        if (list.Count >= 2 && list[1] != 0 && code == 2) ads.RequestNet2Interstitial();
        if (list.Count >= 1 && list[0] != 0 && code == 1) ads.LoadNet1Interstitial();
        if (list.Contains(3)) ads.IsEnableNet3Interstitial = true;
    }

    /// <summary>Shows the interstitial of the current slot unless the ad gap has not passed.</summary>
    public void Show()
    {
        int code = Rotation.Code, slot = Rotation.Index, count = Rotation.Slots.Count;
        float due = LastAdShownTime + AdDelay;
        Debug.Log(ShowAdLine(slot));
        // Formatted straight into the one string the log keeps (no piece strings, no array of them).
        Debug.Log($"------------ clock={Time.time} due={due} slot={slot} code={code} count={count}");
        if (slot < 0 || count == 0 || Time.time < due)
        {
            Debug.LogError("------- Wait for addelay or Ads Not Activated");
            return;
        }
        var ads = AdController.instance;
        switch (code)
        {
            case 1: if (ads != null) ads.ShowNet1Interstitial(); break;
            case 2: if (ads != null) ads.ShowNet2Interstitial(); break;
            case 3: if (ads != null) ads.ShowNet3Interstitial(); break;
            default: Debug.LogError("----------- Ads Not Activated"); break;
        }
        LastAdShownTime = Time.time;
        Rotation.CheckCount = 0;
        Rotation.Advance();
    }

    private const string ShowAdPrefix = "------------ Show Ad ----------- AdIndexAtRAdsList=";
    // The first line of a show for the slots a rotation can be at (-1 to 6), made once.
    private static readonly string[] ShowAdLines = Enumerable.Range(-1, 8).Select(i => ShowAdPrefix + i).ToArray();

    private static string ShowAdLine(int slot)
        => slot >= -1 && slot + 1 < ShowAdLines.Length ? ShowAdLines[slot + 1] : ShowAdPrefix + slot;
}
