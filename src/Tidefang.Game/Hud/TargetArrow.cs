using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;
using Tidefang.Game.Shark;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Hud;

/// <summary>
/// A discreet arrow at the screen's edge that points the way to the nearest target still wanted, shown
/// only while no such target is in view. A target ahead is pointed to where it lies beyond the edge; one
/// behind is pointed to at the left or right edge, the shorter turn (straight behind keeps the side it had,
/// else right), never up or down, which under water would only pitch the shark. Under water a chevron
/// beside it says climb or dive when the target lies well above or below. Allocates nothing per frame.
/// </summary>
public sealed class TargetArrow : Component
{
    public static TargetArrow _instance { get => WorldSingle<TargetArrow>.Value; set => WorldSingle<TargetArrow>.Value = value; }

    /// <summary>How far inside the screen's edge the arrow sits, in canvas units.</summary>
    public const float EdgeInset = 64f;
    /// <summary>A target counts as in view when it is on screen and no farther than this.</summary>
    public const float ViewDistance = 60f;

    /// <summary>How far the arrow steps in towards the centre while it would cover a HUD widget.</summary>
    public const float StepIn = 12f;
    /// <summary>The arrow never comes nearer the screen's centre than this.</summary>
    public const float InnermostReach = 120f;

    /// <summary>Under water, a target counts as well above or below once it is this many metres higher or lower
    /// and seen at least <see cref="ClimbSlope"/> above or below the level (rise over run).</summary>
    public const float ClimbHeight = 3f, ClimbSlope = 0.36f;
    /// <summary>A target behind lies to one side once it is this share of its depth off the straight-behind line.</summary>
    public const float BehindSideShare = 0.05f;
    /// <summary>How far inwards from the arrow its climb or dive chevron sits, in canvas units.</summary>
    public const float CueOffset = 46f;

    public Image im_Arrow;
    /// <summary>The climb or dive chevron and its caption.</summary>
    public Image im_Climb;
    public Text Text_Climb;
    /// <summary>The HUD's widgets the arrow keeps off (radar, legend, pause, joystick...); inactive ones do not count.</summary>
    public RectTransform[] mt_KeepClear = Array.Empty<RectTransform>();
    /// <summary>True while the arrow is shown.</summary>
    public bool mb_Showing;
    /// <summary>The screen direction the arrow points in (x right, y up), unit length while shown.</summary>
    public Vector2 mv_Direction;
    /// <summary>The nearest wanted target, shown or not; null when none is left.</summary>
    public Transform mt_Nearest;
    /// <summary>Whether some wanted target was in view on the last frame.</summary>
    public bool mb_TargetInView;
    /// <summary>Whether the nearest target lay behind the camera when last placed.</summary>
    public bool mb_Behind;
    /// <summary>What the chevron says while the arrow shows: 1 climb, -1 dive, 0 neither.</summary>
    public int mi_Climb;

    private float _lastSide = 1f;

    private Canvas _canvas;
    private readonly Vector3[] _corners = new Vector3[4];

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public static TargetArrow Build(Transform canvas)
    {
        var go = UiBuild.Panel("TargetArrow", canvas, UiBuild.Centre, Vector2.zero, new Vector2(46f, 46f), Sprite.Icon(SpriteIcons.Arrow),
            new Color(1f, 0.92f, 0.35f, 0.85f));
        var img = go.GetComponent<Image>();
        img.raycastTarget = false;
        img.enabled = false;
        var arrow = go.AddComponent<TargetArrow>();
        arrow.im_Arrow = img;
        // A sibling, so it stays upright while the arrow turns.
        var cue = UiBuild.Panel("ClimbCue", canvas, UiBuild.Centre, Vector2.zero, new Vector2(34f, 34f), Sprite.Icon(SpriteIcons.Jump),
            new Color(0.45f, 0.95f, 1f, 0.95f));
        arrow.im_Climb = cue.GetComponent<Image>();
        arrow.im_Climb.raycastTarget = false;
        arrow.Text_Climb = UiBuild.Label("ClimbText", cue.transform, UiBuild.Centre, new Vector2(0f, -26f), new Vector2(90f, 22f), "CLIMB", 16,
            new Color(0.45f, 0.95f, 1f, 0.95f));
        arrow.Text_Climb.fontStyle = FontStyle.Bold;
        cue.SetActive(false);
        return arrow;
    }

    public override void Start() => _canvas = GetComponentInParent<Canvas>();

    public override void LateUpdate()
    {
        Refresh();
        if (im_Arrow != null) im_Arrow.enabled = mb_Showing;
        ShowCue();
    }

    /// <summary>Finds the nearest wanted target and whether any is in view, and places the arrow.</summary>
    public void Refresh()
    {
        mb_Showing = false;
        mb_TargetInView = false;
        mb_Behind = false;
        mi_Climb = 0;
        mt_Nearest = null;
        var gm = GameManager._instance;
        var cam = Camera.main;
        if (gm == null || gm.mg_CurrentShark == null || gm.scr_LevelInfo == null || cam == null) return;
        if (gm.m_GameState != GameManager.e_Gamestate.GamePlay) return;
        var level = gm.scr_LevelInfo;
        Vector3 from = gm.mg_CurrentShark.transform.position;
        float best = float.MaxValue;
        var markers = MapMarker.All;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (!level.Wants(m)) continue;
            Vector3 at = m.transform.position;
            float d = (at - from).sqrMagnitude;
            if (d < best) { best = d; mt_Nearest = m.transform; }
            if (!mb_TargetInView && d <= ViewDistance * ViewDistance && OnScreen(cam.WorldToScreenPoint(at))) mb_TargetInView = true;
        }
        if (mt_Nearest == null || mb_TargetInView) return;

        Vector3 target = mt_Nearest.position;
        mb_Showing = true;
        PointTo(DirectionTo(cam, target));
        if (UnderWater(gm)) mi_Climb = ClimbCue(target - from);
    }

    /// <summary>
    /// The screen direction to a target off screen: ahead, towards where it lies past the edge; behind, straight
    /// left or right, the shorter turn (the side it was last shown on while it is straight behind).
    /// </summary>
    public Vector2 DirectionTo(Camera cam, Vector3 target) => EdgeDirection(cam, target, cam.transform.position, ref _lastSide, out mb_Behind);

    /// <summary>The edge direction to a point off screen, by the arrow's rule, where "behind" means behind
    /// <paramref name="pivot"/> along the camera's view (the camera itself for the arrow); <paramref name="lastSide"/>
    /// is the side last pointed to, kept while the point is straight behind.</summary>
    public static Vector2 EdgeDirection(Camera cam, Vector3 target, Vector3 pivot, ref float lastSide, out bool behind)
    {
        Vector3 v = cam.transform.InverseTransformPoint(target) - cam.transform.InverseTransformPoint(pivot);
        behind = v.z <= 0f;
        if (behind)
        {
            if (MathF.Abs(v.x) > BehindSideShare * -v.z) lastSide = MathF.Sign(v.x);
            return new Vector2(lastSide, 0f);
        }
        Vector3 s = cam.WorldToScreenPoint(target);
        Vector2 dir = new Vector2(s.x, s.y) - new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        if (dir.sqrMagnitude < 1e-4f) dir = Vector2.up;
        if (dir.x != 0f) lastSide = MathF.Sign(dir.x);
        return dir;
    }

    /// <summary>1 when a target at this offset from the shark lies well above it, -1 well below, else 0.</summary>
    public static int ClimbCue(Vector3 offset)
    {
        float run = MathF.Sqrt(offset.x * offset.x + offset.z * offset.z);
        if (offset.y >= ClimbHeight && offset.y >= ClimbSlope * run) return 1;
        if (offset.y <= -ClimbHeight && -offset.y >= ClimbSlope * run) return -1;
        return 0;
    }

    /// <summary>Under water: an underwater level, or a dive from the surface.</summary>
    private static bool UnderWater(GameManager gm)
    {
        if (StaticVariables.m_GamePlay == StaticVariables.e_GamePlay.UnderWater) return true;
        var shark = gm.scr_SharkControlls;
        return shark != null && shark.m_SharkPlacementState == SharkControlls_New.e_SharkPlacementState.UnderWater;
    }

    /// <summary>Shows the chevron just inside the arrow, turned and captioned for climb or dive.</summary>
    private void ShowCue()
    {
        if (im_Climb == null) return;
        bool show = mb_Showing && mi_Climb != 0;
        if (im_Climb.gameObject.activeSelf != show) im_Climb.gameObject.SetActive(show);
        if (!show) return;
        var rt = im_Climb.rectTransform;
        rt.anchoredPosition = ((RectTransform)transform).anchoredPosition - mv_Direction * CueOffset;
        if (_cueShown == mi_Climb) return;
        _cueShown = mi_Climb;
        im_Climb.sprite = mi_Climb > 0 ? _climbSprite : _diveSprite;
        if (Text_Climb != null) Text_Climb.text = mi_Climb > 0 ? "CLIMB" : "DIVE";
    }

    private readonly Sprite _climbSprite = Sprite.Icon(SpriteIcons.Jump), _diveSprite = Sprite.Icon(SpriteIcons.Dive);
    private int _cueShown;

    /// <summary>Whether a screen point (from <c>WorldToScreenPoint</c>) lies in front of the camera and inside the screen.</summary>
    public static bool OnScreen(Vector3 s) => s.z > 0f && s.x >= 0f && s.x <= Screen.width && s.y >= 0f && s.y <= Screen.height;

    /// <summary>Turns the arrow along a screen direction and places it on the screen's edge (inset).</summary>
    public void PointTo(Vector2 direction)
    {
        mv_Direction = direction.normalized;
        PlaceOnEdge((RectTransform)transform, _canvas, mv_Direction, mt_KeepClear, null, _corners);
    }

    /// <summary>Turns a widget along a unit screen direction and places it on the screen's edge (inset), where the line
    /// from the centre along it leaves the screen; stepped in along that line while it would cover one of
    /// <paramref name="keepClear"/> or <paramref name="alsoClear"/> (when given and active).</summary>
    public static void PlaceOnEdge(RectTransform rt, Canvas canvas, Vector2 direction, RectTransform[] keepClear, RectTransform alsoClear,
        Vector3[] corners)
    {
        Vector2 half = (canvas != null ? canvas.size : Canvas.DefaultReferenceResolution) * 0.5f - new Vector2(EdgeInset, EdgeInset);
        float kx = MathF.Abs(direction.x) > 1e-5f ? half.x / MathF.Abs(direction.x) : float.MaxValue;
        float ky = MathF.Abs(direction.y) > 1e-5f ? half.y / MathF.Abs(direction.y) : float.MaxValue;
        rt.localEulerAngles = new Vector3(0f, 0f, MathF.Atan2(direction.y, direction.x) * Mathf.Rad2Deg);
        float reach = MathF.Min(kx, ky);
        rt.anchoredPosition = direction * reach;
        while (reach > InnermostReach && CoversWidget(rt, keepClear, alsoClear, corners))
        {
            reach = MathF.Max(InnermostReach, reach - StepIn);
            rt.anchoredPosition = direction * reach;
        }
    }

    /// <summary>Whether a widget's box overlaps the box of an active widget it keeps off.</summary>
    private static bool CoversWidget(RectTransform rt, RectTransform[] keepClear, RectTransform alsoClear, Vector3[] corners)
    {
        Box(rt, corners, out var a);
        for (int i = 0; i <= keepClear.Length; i++)
        {
            var w = i < keepClear.Length ? keepClear[i] : alsoClear;
            if (w == null || !w.gameObject.activeInHierarchy) continue;
            Box(w, corners, out var b);
            if (a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax) return true;
        }
        return false;
    }

    /// <summary>The upright box around a rectangle's corners, in canvas units.</summary>
    private static void Box(RectTransform rt, Vector3[] corners, out Rect box)
    {
        rt.GetWorldCorners(corners);
        float x0 = corners[0].x, x1 = x0, y0 = corners[0].y, y1 = y0;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, corners[i].x); x1 = MathF.Max(x1, corners[i].x);
            y0 = MathF.Min(y0, corners[i].y); y1 = MathF.Max(y1, corners[i].y);
        }
        box = new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
