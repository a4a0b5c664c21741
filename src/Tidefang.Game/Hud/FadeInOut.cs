namespace Tidefang.Game.Hud;

/// <summary>
/// The full-screen damage flash: after a delay the overlay's alpha goes to 0.7 in 0.25 s, holds 0.15 s and
/// goes back to 0 in 0.25 s. The colour is the overlay image's own. Runs on the game clock.
/// </summary>
public sealed class FadeInOut : Component
{
    public static FadeInOut _instance { get => WorldSingle<FadeInOut>.Value; set => WorldSingle<FadeInOut>.Value = value; }

    public Image im_Fade;

    public const float PeakAlpha = 0.7f, RampTime = 0.25f, HoldTime = 0.15f;

    private enum Phase { Idle, Waiting, Rising, Holding, Falling }

    private Phase _phase;
    private float _clock, _from;

    public override void Awake()
    {
        _instance = this;
        if (im_Fade == null) im_Fade = GetComponent<Image>();
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Starts a flash after the delay; a flash already running starts over from the alpha it has reached.</summary>
    public void Call_Fade(float delay)
    {
        _phase = Phase.Waiting;
        _clock = delay;
    }

    public override void Update()
    {
        if (_phase == Phase.Idle || im_Fade == null) return;
        _clock -= Time.deltaTime;
        switch (_phase)
        {
            case Phase.Waiting:
                if (_clock > 0f) return;
                _from = im_Fade.color.a;
                Next(Phase.Rising, RampTime);
                break;
            case Phase.Rising:
                SetAlpha(Mathf.Lerp(_from, PeakAlpha, 1f - Mathf.Max(_clock, 0f) / RampTime));
                if (_clock <= 0f) Next(Phase.Holding, HoldTime);
                break;
            case Phase.Holding:
                if (_clock <= 0f) Next(Phase.Falling, RampTime);
                break;
            case Phase.Falling:
                SetAlpha(Mathf.Lerp(PeakAlpha, 0f, 1f - Mathf.Max(_clock, 0f) / RampTime));
                if (_clock <= 0f) _phase = Phase.Idle;
                break;
        }
    }

    private void Next(Phase phase, float time)
    {
        _phase = phase;
        _clock += time;
    }

    private void SetAlpha(float a)
    {
        var c = im_Fade.color;
        c.a = a;
        im_Fade.color = c;
    }
}
