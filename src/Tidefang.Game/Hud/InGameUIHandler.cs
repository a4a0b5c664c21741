using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>The gameplay screen's HUD: the health bar and the revive panel.</summary>
public sealed class InGameUIHandler : Component
{
    public static InGameUIHandler _instance;

    public GameObject mg_ReviveObj;
    public Image im_HealthBar;
    public Image im_ReviveFill;

    private static readonly TweenArgs CloseReviveArgs = Tween.Hash("y", 0f, "time", 0.01f, "easetype", EaseType.spring);

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Closes the revive offer and stops its countdown ring, so no level fail follows.</summary>
    public void CancelRevive()
    {
        if (mg_ReviveObj != null) Tween.ScaleTo(mg_ReviveObj, CloseReviveArgs);
        if (im_ReviveFill != null) Tween.Stop(im_ReviveFill.gameObject);
    }
}
