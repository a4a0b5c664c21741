using System.Collections;
using Tidefang.Game.Core;
using Tidefang.Game.Framework;

namespace Tidefang.Game.Hud;

/// <summary>
/// The revive offer: the panel with its draining ring and digits that fails the level when the ring fills, and
/// "ResumeGame"'s rewarded video, which revives while the offer is still open.
/// </summary>
internal sealed class RevivePanel
{
    private static readonly TweenSpec CloseReviveSpec = TweenSpec.Of(0.01f).Y(0f).Ease(EaseType.spring);
    private static readonly TweenSpec OpenReviveSpec = TweenSpec.Of(0.01f).Y(1f).Ease(EaseType.spring);

    private static readonly string[] Digits = { "0", "1", "2", "3", "4", "5" };

    private readonly InGameUIHandler _hud;
    private int _digit;
    private AdManager.RewardVideoCallback _onReviveVideo;

    public RevivePanel(InGameUIHandler hud) => _hud = hud;

    /// <summary>
    /// Offers a revive when health or time ran out during play: shows the panel with an empty ring, sets
    /// the state Revive, stops the level timer and starts the ring's countdown. Ignored in any other state.
    /// </summary>
    public void Open()
    {
        var hud = _hud;
        var gm = GameManager._instance;
        if (gm == null || gm.m_GameState != GameManager.e_Gamestate.GamePlay) return;
        if (hud.mg_ReviveObj != null) hud.mg_ReviveObj.SetActive(true);
        if (hud.im_ReviveFill != null) hud.im_ReviveFill.fillAmount = 0f;
        gm.m_GameState = GameManager.e_Gamestate.Revive;
        if (TimerHandler._instance != null) TimerHandler._instance.TimerCanRun = false;
        if (hud.mg_ReviveObj != null) Tween.ScaleTo(hud.mg_ReviveObj, OpenReviveSpec);
        if (hud.im_ReviveFill != null)
            Tween.ValueTo(hud.im_ReviveFill.gameObject, TweenSpec.Of(5.2f).From(0f).To(1f).Delay(0.1f).OnUpdate(nameof(InGameUIHandler.ImageFill), hud.gameObject)
                .Ease(EaseType.linear));
        if (hud.Text_Count != null)
        {
            // The digits of Show_Text, stepped by delayed calls: "5" after 0.1 s, then one less a second.
            hud.CancelInvoke(nameof(InGameUIHandler.CountDigitDown));
            _digit = 6;
            hud.InvokeRepeating(nameof(InGameUIHandler.CountDigitDown), 0.1f, 1f);
        }
    }

    /// <summary>One step of the panel's digits, down to "0".</summary>
    public void CountDigitDown()
    {
        var hud = _hud;
        if (_digit > 0) _digit--;
        if (hud.Text_Count != null) hud.Text_Count.text = Digits[_digit];
        if (_digit == 0) hud.CancelInvoke(nameof(InGameUIHandler.CountDigitDown));
    }

    /// <summary>One step of the countdown: the ring's fill; when full, the offer closes and the level fails.</summary>
    public void Fill(float value)
    {
        var hud = _hud;
        if (hud.im_ReviveFill != null) hud.im_ReviveFill.fillAmount = value;
        if (value < 1f) return;
        if (hud.mg_ReviveObj != null) Tween.ScaleTo(hud.mg_ReviveObj, CloseReviveSpec);
        hud.Invoke(nameof(InGameUIHandler.Call_LF), InGameUIHandler.ReviveToFailDelay);
    }

    /// <summary>Closes the offer and stops its countdown ring, so no level fail follows.</summary>
    public void Cancel()
    {
        var hud = _hud;
        if (hud.mg_ReviveObj != null) Tween.ScaleTo(hud.mg_ReviveObj, CloseReviveSpec);
        if (hud.im_ReviveFill != null) Tween.Stop(hud.im_ReviveFill.gameObject);
        hud.CancelInvoke(nameof(InGameUIHandler.Call_LF));   // a revive in the moment between a full ring and the fail page
        hud.CancelInvoke(nameof(InGameUIHandler.CountDigitDown));
    }

    /// <summary>The panel's digits as a routine: "5" after the delay, then one less every second down to "0".</summary>
    public IEnumerator ShowText(float delay)
    {
        yield return new WaitForSeconds(delay);
        for (int n = 5; n >= 0; n--)
        {
            if (_hud.Text_Count != null) _hud.Text_Count.text = Digits[n];
            if (n > 0) yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>"ResumeGame" on the panel: a rewarded video, and a revive when it was watched to its reward.</summary>
    public void AskVideo()
    {
        var ads = AdManager.instance;
        if (ads == null)
        {
            Debug.Log("------- No ad manager: no video to revive with");
            return;
        }
        // The game holds still while the video plays, as a phone does when the video takes the screen:
        // otherwise the ring would run out under it.
        Time.timeScale = 0f;
        ads.ShowRewardVideoWithCallback(_onReviveVideo ??= OnReviveVideo);
    }

    /// <summary>Revives only while the offer is still open: a reward arriving after the level failed changes nothing.</summary>
    private static void OnReviveVideo(bool rewarded)
    {
        Time.timeScale = 1f;
        var gm = GameManager._instance;
        if (!rewarded || gm == null || gm.m_GameState != GameManager.e_Gamestate.Revive) return;
        gm.Call_VideoSuccessEvent();
    }
}
