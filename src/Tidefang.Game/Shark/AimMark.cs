using Tidefang.Game.Core;

namespace Tidefang.Game.Shark;

/// <summary>
/// The desktop scheme's aim mark: a small ring with a dot on the HUD over the point the shark is heading
/// for, where the desktop camera looks, so the player sees where it will go. Shown only in the desktop scheme
/// during play. It is also the desktop's steering control for the UI's focus: while it shows, the arrow
/// keys steer the shark instead of moving a button focus.
/// </summary>
public sealed class AimMark : Component, ISteeringControl
{
    public const float Size = 34f;
    /// <summary>How far ahead of the shark the mark sits: where the desktop camera looks, this many camera distances.</summary>
    public const float Distances = MouseOrbitImproved.LeadDistances;

    private static readonly Sprite RingSprite = Sprite.Ring(4f), DotSprite = Sprite.Circle();

    public Image im_Ring;
    public Image im_Dot;
    private RectTransform _rt;
    private Canvas _canvas;

    public bool steersNow => Showing && GameManager._instance != null && GameManager._instance.m_GameState == GameManager.e_Gamestate.GamePlay;

    /// <summary>Whether the mark is drawn this frame.</summary>
    public bool Showing { get; private set; }

    public override void Awake() => _rt = transform as RectTransform;

    public override void Start() => _canvas = GetComponentInParent<Canvas>();

    public override void LateUpdate()
    {
        var gm = GameManager._instance;
        var cam = Camera.main;
        var shark = gm != null ? gm.scr_SharkControlls : null;
        bool show = DesktopSteering.Active && cam != null && shark != null && gm.m_GameState == GameManager.e_Gamestate.GamePlay;
        Vector3 screen = default;
        if (show)
        {
            Transform t = shark.transform;
            screen = cam.WorldToScreenPoint(t.position + t.forward * (shark.mf_Distval * Distances));
            show = screen.z > cam.nearClipPlane;
        }
        if (show)
        {
            // Kept on the screen, so it still says which way the shark goes when the point is out of view.
            float scale = _canvas != null ? _canvas.rootCanvas.scaleFactor : 1f;
            float x = Mathf.Clamp(screen.x, Size, Screen.width - Size), y = Mathf.Clamp(screen.y, Size, Screen.height - Size);
            if (_rt != null) _rt.anchoredPosition = new Vector2(x / scale, y / scale);
        }
        SetShown(show);
    }

    private void SetShown(bool show)
    {
        if (show == Showing) return;
        Showing = show;
        if (im_Ring != null) im_Ring.enabled = show;
        if (im_Dot != null) im_Dot.enabled = show;
    }

    /// <summary>Builds the mark under a HUD canvas, hidden until the first frame of play.</summary>
    public static AimMark Build(Transform canvas)
    {
        var go = new GameObject("AimMark", isUI: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(canvas, false);
        rt.anchorMin = rt.anchorMax = Vector2.zero;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(Size, Size);
        var ring = go.AddComponent<Image>();
        ring.sprite = RingSprite;
        ring.color = new Color(1f, 1f, 1f, 0.7f);
        var dotGo = new GameObject("AimDot", isUI: true);
        var drt = (RectTransform)dotGo.transform;
        drt.SetParent(rt, false);
        drt.anchorMin = drt.anchorMax = drt.pivot = new Vector2(0.5f, 0.5f);
        drt.sizeDelta = new Vector2(6f, 6f);
        var dot = dotGo.AddComponent<Image>();
        dot.sprite = DotSprite;
        dot.color = new Color(1f, 1f, 1f, 0.9f);
        dot.raycastTarget = false;
        var mark = go.AddComponent<AimMark>();
        mark.im_Ring = ring;
        mark.im_Dot = dot;
        ring.enabled = dot.enabled = false;
        return mark;
    }
}
