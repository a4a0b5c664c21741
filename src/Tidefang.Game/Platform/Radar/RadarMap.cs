#nullable enable

using Tidefang.Game.UiKit;

namespace Tidefang.Game.Platform;

/// <summary>
/// A round radar in a screen corner. It centres on the player it is given, turns with the player's heading
/// (straight ahead is up) and shows every live <see cref="MapMarker"/> within range as a dot of its kind's
/// shape and colour (the looks it is built with); markers beyond the range sit on the rim. Under water
/// a marker well above the player gets an arrow pointing up beside its dot and one well below an arrow
/// pointing down, in its kind's colour. Dots and arrows are pooled, so a frame allocates nothing.
/// </summary>
public sealed class RadarMap : Component
{
    public const int MaxDots = 48;

    /// <summary>World distance, in metres, that the radar's radius stands for.</summary>
    public float mf_Range = 120f;
    /// <summary>Radius of the dial, in canvas units.</summary>
    public float mf_Radius = 85f;

    /// <summary>Metres above or below the player past which a dot shows its height.</summary>
    public const float HeightMark = 3f;
    /// <summary>How much larger a height arrow is drawn than the dot beside it, so its point and shaft read.</summary>
    public const float ArrowScale = 1.4f;

    /// <summary>Whether the dots show height: set for play under water.</summary>
    public bool mb_ShowHeight;

    public Transform? player { get; private set; }

    internal readonly Image[] _dots = new Image[MaxDots];
    /// <summary>The height arrows, one beside each dot, shown only for a marker above or below.</summary>
    internal readonly Image[] _arrows = new Image[MaxDots];
    private readonly MapMarker?[] _dotMarkers = new MapMarker?[MaxDots];
    private readonly int[] _dotHeights = new int[MaxDots];
    private readonly Sprite _up = Sprite.Icon(SpriteIcons.Jump), _down = Sprite.Icon(SpriteIcons.Dive);
    private readonly Sprite[] _shapes = new Sprite[RadarLegend.KindCount];
    private int _shown;

    /// <summary>The marker the dot <paramref name="i"/> (below <see cref="shownMarkers"/>) stood for on the last refresh.</summary>
    public MapMarker? DotMarker(int i) => _dotMarkers[i];

    /// <summary>Where dot <paramref name="i"/>'s marker lay on the last refresh: 1 above the player, -1 below, 0 level
    /// (always 0 while heights are not shown).</summary>
    public int DotHeight(int i) => _dotHeights[i];

    /// <summary>1 when a marker this many metres above the player shows as above, -1 below, else 0.</summary>
    public static int HeightOf(float dy) => dy >= HeightMark ? 1 : dy <= -HeightMark ? -1 : 0;

    /// <summary>How many markers the radar showed on its last refresh.</summary>
    public int shownMarkers => _shown;

    public void SetPlayer(Transform target) => player = target;

    /// <summary>Builds the dial (disc, rings, the player's arrow) and the dot pool under a HUD canvas.</summary>
    public static RadarMap Build(Transform canvas, IReadOnlyList<RadarLegend.Look> looks)
    {
        if (looks.Count != RadarLegend.KindCount) throw new ArgumentException($"The radar needs a look for each of the {RadarLegend.KindCount} kinds.", nameof(looks));
        var root = UiBuild.Panel("Radar", canvas, new Vector2(1f, 1f), new Vector2(-110f, -110f), new Vector2(190f, 190f),
            Sprite.Circle(), new Color(0.02f, 0.12f, 0.16f, 0.72f));
        root.GetRequiredComponent<Image>().raycastTarget = false;
        var radar = root.AddComponent<RadarMap>();
        for (int k = 0; k < looks.Count; k++) radar._shapes[k] = looks[k].Shape;
        UiBuild.Panel("Rim", root.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(190f, 190f),
            Sprite.Ring(4f), new Color(0.45f, 0.9f, 0.95f, 0.9f)).GetRequiredComponent<Image>().raycastTarget = false;
        UiBuild.Panel("InnerRing", root.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(95f, 95f),
            Sprite.Ring(2f), new Color(0.45f, 0.9f, 0.95f, 0.35f)).GetRequiredComponent<Image>().raycastTarget = false;
        for (int i = 0; i < MaxDots; i++)
        {
            var dot = UiBuild.Panel("Dot", root.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(9f, 9f),
                Sprite.Circle(), Color.white);
            var img = dot.GetRequiredComponent<Image>();
            img.raycastTarget = false;
            img.enabled = false;
            radar._dots[i] = img;
            var arrow = UiBuild.Panel("Height", root.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(9f, 9f),
                Sprite.Icon(SpriteIcons.Jump), Color.white).GetRequiredComponent<Image>();
            arrow.raycastTarget = false;
            arrow.enabled = false;
            radar._arrows[i] = arrow;
        }
        UiBuild.Panel("Player", root.transform, new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(16f, 16f),
            Sprite.Icon(SpriteIcons.Shark), new Color(1f, 1f, 1f, 1f)).GetRequiredComponent<Image>().raycastTarget = false;
        return radar;
    }

    public override void LateUpdate()
    {
        int n = 0;
        if (player != null)
        {
            Vector3 centre = player.position;
            float yaw = player.eulerAngles.y * Mathf.Deg2Rad;
            float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
            float scale = mf_Radius / MathF.Max(1f, mf_Range);
            var live = MapMarker.Live;
            for (int i = 0; i < live.Count && n < MaxDots; i++)
            {
                var m = live[i];
                if (m == null || !m.Shows) continue;
                Vector3 d = m.transform.position - centre;
                // Into the player's frame: its forward is up on the dial, its right is right.
                float x = d.x * cos - d.z * sin;
                float y = d.x * sin + d.z * cos;
                var p = new Vector2(x * scale, y * scale);
                float len = p.magnitude;
                float max = mf_Radius - m.markerSize * 0.5f;
                if (len > max) p *= max / len;
                int height = mb_ShowHeight ? HeightOf(d.y) : 0;
                _dotMarkers[n] = m;
                _dotHeights[n] = height;
                var arrow = _arrows[n];
                var dot = _dots[n++];
                dot.enabled = true;
                dot.color = m.markerColor;
                var shape = _shapes[(int)m.kind];
                if (dot.sprite != shape) dot.sprite = shape;
                var rt = dot.rectTransform;
                rt.anchoredPosition = p;
                rt.sizeDelta = new Vector2(m.markerSize, m.markerSize);
                arrow.enabled = height != 0;
                if (height == 0) continue;
                var pointing = height > 0 ? _up : _down;
                if (arrow.sprite != pointing) arrow.sprite = pointing;
                arrow.color = m.markerColor;
                float size = m.markerSize * ArrowScale;
                // Beside the dot, towards the dial's centre so it never leaves the rim.
                float side = p.x > 0f ? -1f : 1f;
                arrow.rectTransform.anchoredPosition = new Vector2(p.x + side * (m.markerSize * 0.5f + size * 0.45f), p.y);
                arrow.rectTransform.sizeDelta = new Vector2(size, size);
            }
        }
        for (int i = n; i < _shown; i++) { _dots[i].enabled = false; _arrows[i].enabled = false; _dotMarkers[i] = null; }
        _shown = n;
    }
}
