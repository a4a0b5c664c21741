namespace Tidefang.Game.Framework;

/// <summary>A menu button that opens the games service's achievements screen through the ad manager.</summary>
public sealed class ShowAchHandler : Component
{
    private Button _button;

    public override void Start()
    {
        _button = GetComponent<Button>();
        _button.OrNull()?.onClick.AddListener(OnClick);
    }

    public override void OnDestroy() => _button.OrNull()?.onClick.RemoveListener(OnClick);

    private void OnClick() => AdManager.instance.OrNull()?.ShowAchievements();
}

/// <summary>A menu button that opens the games service's leaderboard screen through the ad manager.</summary>
public sealed class ShowLBHandler : Component
{
    private Button _button;

    public override void Start()
    {
        _button = GetComponent<Button>();
        _button.OrNull()?.onClick.AddListener(OnClick);
    }

    public override void OnDestroy() => _button.OrNull()?.onClick.RemoveListener(OnClick);

    private void OnClick() => AdManager.instance.OrNull()?.ShowLeaderBoards();
}
