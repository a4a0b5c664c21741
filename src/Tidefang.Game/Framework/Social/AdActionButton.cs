/*
 * Ties a button on the same object to one ad-manager action. Start subscribes and OnDestroy
 * unsubscribes; in between, a click reaches Clicked, which hands the current AdManager to the
 * subclass's Act.
 */
namespace Tidefang.Game.Framework;

/// <summary>A button that runs one ad-manager action with its own reward setting when clicked.</summary>
public abstract class AdActionButton : Component
{
    public int RewardCoins;
    private Button _button;
    /// <summary>
    /// Kept so that OnDestroy removes the same delegate that Start added.
    /// </summary>
    private Action _onClick;

    public override void Start()
    {
        _button = GetComponent<Button>();
        if (_button != null) _button.onClick.AddListener(_onClick ??= Clicked);
    }

    public override void OnDestroy()
    {
        if (_button != null && _onClick != null) _button.onClick.RemoveListener(_onClick);
    }

    private void Clicked()
    {
        // Looked up at click time, so a manager that appears after Start is still used; with none,
        // the click does nothing.
        if (AdManager.instance != null) Act(AdManager.instance);
    }

    protected abstract void Act(AdManager ads);
}

public sealed class FBShareHandler : AdActionButton { protected override void Act(AdManager ads) => ads.FacebookShare(RewardCoins); }
public sealed class FBLikeHandler : AdActionButton { protected override void Act(AdManager ads) => ads.FBLike(RewardCoins); }
public sealed class TwitterFollowHandler : AdActionButton { protected override void Act(AdManager ads) => ads.TwitterFollow(RewardCoins); }
public sealed class InstagramFollowHandler : AdActionButton { protected override void Act(AdManager ads) => ads.InstagramFollow(RewardCoins); }
/// <summary>
/// The rating pop-up takes no amount, so RewardCoins has no effect here.
/// </summary>
public sealed class RateBtnHandler : AdActionButton { protected override void Act(AdManager ads) => ads.ShowRatePopUp(); }
