#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// The desktop's three ad networks: stand-ins that fill from house ads and show them on the ad screen drawn
/// by the game. Their results and events come through <see cref="After"/>, on the main thread between frames,
/// timed in real seconds so a paused game still gets its ads.
/// </summary>
public sealed class DesktopAds : Component, IAdNetworkSet
{
    // Made in Awake, which the engine runs before any other call reaches this component.
#pragma warning disable CS8618
    public DesktopNet1 net1;
    public DesktopNet2 net2;
    public DesktopNet3 net3;
    public AdScreen screen;
#pragma warning restore CS8618

    public INet1Ads Net1 => net1;
    public INet2Ads Net2 => net2;
    public INet3Ads Net3 => net3;

    private struct Pending
    {
        public float due;
        public Action action;
    }

    private readonly List<Pending> _pending = new(16);
    private readonly List<Action> _dueNow = new(16);

    public override void Awake()
    {
        screen = AdScreen.Build(transform);
        net1 = new DesktopNet1(this);
        net2 = new DesktopNet2(this);
        net3 = new DesktopNet3(this);
    }

    /// <summary>Runs the action on a frame at least this many real seconds from now (0: the next frame).</summary>
    public void After(float seconds, Action action)
    {
        if (action == null) return;
        _pending.Add(new Pending { due = Time.unscaledTime + MathF.Max(0f, seconds), action = action });
    }

    /// <summary>Actions still waiting for their time.</summary>
    public int pendingCount => _pending.Count;

    public override void Update()
    {
        if (_pending.Count == 0) return;
        float now = Time.unscaledTime;
        for (int i = 0; i < _pending.Count;)
        {
            if (_pending[i].due <= now)
            {
                _dueNow.Add(_pending[i].action);
                _pending.RemoveAt(i);
            }
            else i++;
        }
        // Run after collecting, so an action that schedules another does not change the list being walked.
        for (int i = 0; i < _dueNow.Count; i++) _dueNow[i]();
        _dueNow.Clear();
    }
}
