#nullable enable

namespace Tidefang.Game.Platform;

/// <summary>
/// Puts its object on the radar as a dot of its kind's shape and colour. Clearing <see cref="isActive"/>, disabling the marker or
/// destroying its object takes the dot off.
/// </summary>
public sealed class MapMarker : Component
{
    /// <summary>The running world's enabled markers.</summary>
    internal static List<MapMarker> Live => WorldState<LiveList>.Current;

    internal sealed class LiveList : List<MapMarker> { public LiveList() : base(64) { } }

    public bool isActive = true;
    /// <summary>What the dot stands for; its shape is the radar's for that kind.</summary>
    public RadarLegend.Kind kind = RadarLegend.Kind.Person;
    public Color markerColor = new(1f, 0.85f, 0.2f, 1f);
    /// <summary>The collider the shark touches to take the creature (its own, else its first child's), if any: switched
    /// off when the creature is taken, which takes the dot off too.</summary>
    public Collider? mc_Body;
    /// <summary>Diameter of the dot, in canvas units: large enough that its kind's shape reads.</summary>
    public float markerSize = 11f;

    public override void OnEnable()
    {
        if (!Live.Contains(this)) Live.Add(this);
    }

    public override void OnDisable() => Live.Remove(this);

    public override void OnDestroy() => Live.Remove(this);

    /// <summary>Every marker on the radar's list (some may be hidden: see <see cref="Shows"/>).</summary>
    public static IReadOnlyList<MapMarker> All => Live;

    public bool Shows => isActive && isActiveAndEnabled && (mc_Body is null || (mc_Body != null && mc_Body.enabled));

    /// <summary>Puts a dot of <paramref name="kind"/> in <paramref name="color"/> on the radar for this object.</summary>
    public static MapMarker Add(GameObject go, RadarLegend.Kind kind, Color color)
    {
        var m = go.AddComponent<MapMarker>();
        m.kind = kind;
        m.mc_Body = go.GetComponentInChildren<Collider>(true);
        m.markerColor = color;
        return m;
    }
}
