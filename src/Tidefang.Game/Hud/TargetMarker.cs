using Tidefang.Game.Core;
using Tidefang.Game.Levels;
using Tidefang.Game.Platform;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Hud;

/// <summary>
/// A small ring with a pointer over the nearest wanted target in view while it is far or small on screen,
/// so a school in the distance or a diver in the murk can be found and aimed at. Allocates nothing per frame.
/// </summary>
public sealed class TargetMarker : Component
{
    public static TargetMarker _instance { get => WorldSingle<TargetMarker>.Value; set => WorldSingle<TargetMarker>.Value = value; }

    /// <summary>A target in view is marked when it is farther than this, in metres...</summary>
    public const float FarDistance = 12f;
    /// <summary>...or when it looks smaller than this on screen, in pixels across.</summary>
    public const float SmallPixels = 28f;

    public Image im_Marker, im_Pointer;
    /// <summary>True while the marker is shown.</summary>
    public bool mb_Showing;
    /// <summary>The target marked, null while none is.</summary>
    public Transform mt_Target;
    /// <summary>The marked target's screen position in pixels (origin bottom-left), while shown.</summary>
    public Vector2 mv_ScreenPosition;

    private Canvas _canvas;

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void Start() => _canvas = GetComponentInParent<Canvas>();

    public static TargetMarker Build(Transform canvas)
    {
        var color = new Color(1f, 0.92f, 0.35f, 0.9f);
        var go = UiBuild.Panel("TargetMarker", canvas, UiBuild.Centre, Vector2.zero, new Vector2(34f, 34f), Sprite.Ring(3f), color);
        var img = go.GetComponent<Image>();
        img.raycastTarget = false;
        var pointer = UiBuild.Panel("Pointer", go.transform, UiBuild.Centre, new Vector2(0f, 32f), new Vector2(22f, 22f), Sprite.Icon(SpriteIcons.Dive), color)
            .GetComponent<Image>();
        pointer.raycastTarget = false;
        var marker = go.AddComponent<TargetMarker>();
        marker.im_Marker = img;
        marker.im_Pointer = pointer;
        marker.Show(false);
        return marker;
    }

    public override void LateUpdate()
    {
        Refresh();
        Show(mb_Showing);
        if (!mb_Showing) return;
        var rt = (RectTransform)transform;
        if (_canvas != null) rt.anchoredPosition = _canvas.ScreenToCanvas(mv_ScreenPosition) - _canvas.size * 0.5f;
    }

    /// <summary>Finds the nearest wanted target on screen within the view distance and whether it needs the marker.</summary>
    public void Refresh()
    {
        mb_Showing = false;
        mt_Target = null;
        var gm = GameManager._instance;
        var cam = Camera.main;
        if (gm == null || gm.mg_CurrentShark == null || gm.scr_LevelInfo == null || cam == null) return;
        if (gm.m_GameState != GameManager.e_Gamestate.GamePlay) return;
        var level = gm.scr_LevelInfo;
        Vector3 from = gm.mg_CurrentShark.transform.position;
        float best = TargetArrow.ViewDistance * TargetArrow.ViewDistance;
        MapMarker nearest = null;
        Vector3 screen = default;
        var markers = MapMarker.All;
        for (int i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            if (!level.Wants(m)) continue;
            Vector3 at = m.transform.position;
            float d = (at - from).sqrMagnitude;
            if (d > best) continue;
            Vector3 s = cam.WorldToScreenPoint(at);
            if (!TargetArrow.OnScreen(s)) continue;
            best = d;
            nearest = m;
            screen = s;
        }
        if (nearest == null) return;
        float distance = MathF.Sqrt(best);
        float across = nearest.mc_Body != null ? nearest.mc_Body.bounds.size.magnitude : 1f;
        float pixels = across / (screen.z * 2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad)) * Screen.height;
        if (distance <= FarDistance && pixels >= SmallPixels) return;
        mb_Showing = true;
        mt_Target = nearest.transform;
        mv_ScreenPosition = new Vector2(screen.x, screen.y);
    }

    private void Show(bool on)
    {
        if (im_Marker != null) im_Marker.enabled = on;
        if (im_Pointer != null) im_Pointer.enabled = on;
    }
}
