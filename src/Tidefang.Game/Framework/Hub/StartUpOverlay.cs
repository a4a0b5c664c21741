namespace Tidefang.Game.Framework;

/// <summary>
/// The start-up's loading overlay: its bar fills over the wait for the menu (on the game clock, as the wait runs),
/// so a later launch's seconds before the menu show a moving bar over the living sea of its backdrop.
/// </summary>
public sealed class StartUpOverlay : Component
{
    public Image Bar;
    /// <summary>The wait the bar fills over, in seconds.</summary>
    public float Seconds = AdManager.MenuWaitWithoutAd;

    private float _elapsed;

    /// <summary>Empties the bar to fill over <paramref name="seconds"/> from now (0: full at once).</summary>
    public void Begin(float seconds)
    {
        Seconds = seconds;
        _elapsed = 0f;
        Show();
    }

    public override void OnEnable()
    {
        _elapsed = 0f;
        Show();
    }

    public override void Update()
    {
        _elapsed += Time.deltaTime;
        Show();
    }

    private void Show()
    {
        if (Bar != null) Bar.fillAmount = Seconds > 0f ? Mathf.Clamp01(_elapsed / Seconds) : 1f;
    }
}
