using Tidefang.Engine;

namespace Tidefang.Game;

/// <summary>
/// A discreet arrow at the screen's edge that points the way to the nearest target still wanted, shown
/// only while no such target is in view. A target behind the camera is pointed to as if mirrored in
/// front, so the arrow says which way to turn. Allocates nothing per frame.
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

    public Image im_Arrow;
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
        return arrow;
    }

    public override void Start() => _canvas = GetComponentInParent<Canvas>();

    public override void LateUpdate()
    {
        Refresh();
        if (im_Arrow != null) im_Arrow.enabled = mb_Showing;
    }

    /// <summary>Finds the nearest wanted target and whether any is in view, and places the arrow.</summary>
    public void Refresh()
    {
        mb_Showing = false;
        mb_TargetInView = false;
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
            if (m == null || !m.Shows || m.kind == RadarLegend.Kind.Mine) continue;
            if (level.RemainingCount((LevelInfo.e_TargetKind)(int)m.kind) <= 0) continue;
            Vector3 at = m.transform.position;
            float d = (at - from).sqrMagnitude;
            if (d < best) { best = d; mt_Nearest = m.transform; }
            if (!mb_TargetInView && d <= ViewDistance * ViewDistance && OnScreen(cam.WorldToScreenPoint(at))) mb_TargetInView = true;
        }
        if (mt_Nearest == null || mb_TargetInView) return;

        Vector3 s = cam.WorldToScreenPoint(mt_Nearest.position);
        Vector2 centre = new(Screen.width * 0.5f, Screen.height * 0.5f);
        Vector2 dir = new Vector2(s.x, s.y) - centre;
        if (s.z < 0f) dir = -dir;
        if (dir.sqrMagnitude < 1e-4f) dir = Vector2.down;
        mb_Showing = true;
        PointTo(dir);
    }

    private static bool OnScreen(Vector3 s) => s.z > 0f && s.x >= 0f && s.x <= Screen.width && s.y >= 0f && s.y <= Screen.height;

    /// <summary>Turns the arrow along a screen direction and places it on the screen's edge (inset), where the line
    /// from the centre along it leaves the screen; stepped in along that line while it would cover a HUD widget.</summary>
    public void PointTo(Vector2 direction)
    {
        mv_Direction = direction.normalized;
        Vector2 half = (_canvas != null ? _canvas.size : Canvas.DefaultReferenceResolution) * 0.5f - new Vector2(EdgeInset, EdgeInset);
        float kx = MathF.Abs(mv_Direction.x) > 1e-5f ? half.x / MathF.Abs(mv_Direction.x) : float.MaxValue;
        float ky = MathF.Abs(mv_Direction.y) > 1e-5f ? half.y / MathF.Abs(mv_Direction.y) : float.MaxValue;
        var rt = (RectTransform)transform;
        rt.localEulerAngles = new Vector3(0f, 0f, MathF.Atan2(mv_Direction.y, mv_Direction.x) * Mathf.Rad2Deg);
        float reach = MathF.Min(kx, ky);
        rt.anchoredPosition = mv_Direction * reach;
        while (reach > InnermostReach && CoversWidget(rt))
        {
            reach = MathF.Max(InnermostReach, reach - StepIn);
            rt.anchoredPosition = mv_Direction * reach;
        }
    }

    /// <summary>Whether the arrow's box overlaps the box of an active widget it keeps off.</summary>
    private bool CoversWidget(RectTransform arrow)
    {
        Box(arrow, out var a);
        for (int i = 0; i < mt_KeepClear.Length; i++)
        {
            var w = mt_KeepClear[i];
            if (w == null || !w.gameObject.activeInHierarchy) continue;
            Box(w, out var b);
            if (a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax) return true;
        }
        return false;
    }

    /// <summary>The upright box around a rectangle's corners, in canvas units.</summary>
    private void Box(RectTransform rt, out Rect box)
    {
        rt.GetWorldCorners(_corners);
        float x0 = _corners[0].x, x1 = x0, y0 = _corners[0].y, y1 = y0;
        for (int i = 1; i < 4; i++)
        {
            x0 = MathF.Min(x0, _corners[i].x); x1 = MathF.Max(x1, _corners[i].x);
            y0 = MathF.Min(y0, _corners[i].y); y1 = MathF.Max(y1, _corners[i].y);
        }
        box = new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
