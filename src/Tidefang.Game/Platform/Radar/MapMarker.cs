using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// Puts its object on the radar as a coloured dot. Clearing <see cref="isActive"/>, disabling the marker or
/// destroying its object takes the dot off.
/// </summary>
public sealed class MapMarker : Component
{
    /// <summary>The running world's enabled markers.</summary>
    internal static List<MapMarker> Live => WorldState<LiveList>.Current;

    internal sealed class LiveList : List<MapMarker> { public LiveList() : base(64) { } }

    public bool isActive = true;
    public Color markerColor = new(1f, 0.85f, 0.2f, 1f);
    /// <summary>Diameter of the dot, in canvas units.</summary>
    public float markerSize = 9f;

    public override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    public override void OnDisable() => Live.Remove(this);

    public override void OnDestroy() => Live.Remove(this);

    internal bool Shows => isActive && isActiveAndEnabled;
}
