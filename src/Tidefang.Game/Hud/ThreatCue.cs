using Tidefang.Game.Core;
using Tidefang.Game.Creatures;
using Tidefang.Game.Levels;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Hud;

/// <summary>
/// Warns of the nearest attacker that can hurt the shark right now (a hunting crocodile close by, a hunter that
/// is shooting): a pulsing red double chevron at the screen's edge in its direction while it is out of view,
/// placed by the edge arrow's rule (behind the shark means the shorter side) and kept off the same widgets and off the arrow itself; a red ring over it
/// while it is in view. Nothing shows outside play or while a help panel holds the attackers back.
/// Allocates nothing per frame.
/// </summary>
public sealed class ThreatCue : Component
{
    public static ThreatCue _instance { get => WorldSingle<ThreatCue>.Value; set => WorldSingle<ThreatCue>.Value = value; }

    /// <summary>A hunting crocodile is a danger within this many metres of the shark (its bite reaches at half that).</summary>
    public const float CrocodileReach = 10f;
    /// <summary>How far behind the chevron's tip its second chevron sits, in canvas units.</summary>
    public const float SecondChevron = 20f;
    /// <summary>Pulses per second of the chevron and ring.</summary>
    public const float PulseRate = 2.5f;

    public static readonly Color Red = new(1f, 0.16f, 0.12f, 1f);

    public Image im_Chevron, im_Chevron2, im_Ring;
    /// <summary>The HUD's widgets the chevron keeps off; the edge arrow is kept off as well while it shows.</summary>
    public RectTransform[] mt_KeepClear = Array.Empty<RectTransform>();

    /// <summary>True while a danger is shown, by the chevron or the ring.</summary>
    public bool mb_Showing;
    /// <summary>True while the attacker is in view and the ring marks it, false while the chevron points to it.</summary>
    public bool mb_InView;
    /// <summary>The attacker shown, null while none is.</summary>
    public Transform mt_Attacker;
    /// <summary>Whether the attacker shown is a crocodile (else a hunter).</summary>
    public bool mb_Crocodile;
    /// <summary>The screen direction the chevron points in (x right, y up), unit length while it shows.</summary>
    public Vector2 mv_Direction;
    /// <summary>The attacker's screen position in pixels (origin bottom-left) while the ring shows.</summary>
    public Vector2 mv_ScreenPosition;
    /// <summary>The attacker's distance from the shark in metres, while shown.</summary>
    public float mf_Distance;

    private float _lastSide = 1f;
    private Canvas _canvas;
    private readonly Vector3[] _corners = new Vector3[4];

    public override void Awake() => _instance = this;

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    public override void Start() => _canvas = GetComponentInParent<Canvas>();

    public static ThreatCue Build(Transform canvas)
    {
        var go = UiBuild.Panel("ThreatCue", canvas, UiBuild.Centre, Vector2.zero, new Vector2(50f, 50f), Sprite.Icon(SpriteIcons.Arrow), Red);
        var cue = go.AddComponent<ThreatCue>();
        cue.im_Chevron = go.GetComponent<Image>();
        cue.im_Chevron.raycastTarget = false;
        cue.im_Chevron2 = UiBuild.Panel("Chevron2", go.transform, UiBuild.Centre, new Vector2(-SecondChevron, 0f), new Vector2(50f, 50f),
            Sprite.Icon(SpriteIcons.Arrow), Red).GetComponent<Image>();
        cue.im_Chevron2.raycastTarget = false;
        // A sibling, so it can sit over the attacker while the chevron root stays on the edge.
        cue.im_Ring = UiBuild.Panel("ThreatRing", canvas, UiBuild.Centre, Vector2.zero, new Vector2(54f, 54f), Sprite.Ring(5f), Red)
            .GetComponent<Image>();
        cue.im_Ring.raycastTarget = false;
        cue.Show();
        return cue;
    }

    public override void LateUpdate()
    {
        Refresh();
        Show();
    }

    /// <summary>Finds the nearest attacker that can hurt the shark now and decides between ring and chevron.</summary>
    public void Refresh()
    {
        mb_Showing = false;
        mb_InView = false;
        mt_Attacker = null;
        var gm = GameManager._instance;
        var cam = Camera.main;
        if (gm == null || gm.mg_CurrentShark == null || gm.scr_LevelInfo == null || cam == null) return;
        if (gm.m_GameState != GameManager.e_Gamestate.GamePlay || AttackerShared.Held) return;
        var level = gm.scr_LevelInfo;
        Vector3 from = gm.mg_CurrentShark.transform.position;
        float best = float.MaxValue;

        var crocodiles = level.mlist_Crocodiles;
        for (int i = 0; i < crocodiles.Count; i++)
        {
            var c = crocodiles[i];
            if (c == null || !c.gameObject.activeInHierarchy || !c._isAttack || c.m_AnimState == CrocodileBehaviorHandler.e_AnimState.Dead) continue;
            float d = (c.transform.position - from).sqrMagnitude;
            if (d > CrocodileReach * CrocodileReach || d >= best) continue;
            best = d;
            mt_Attacker = c.transform;
            mb_Crocodile = true;
        }
        // A hunter that has begun shooting hits the shark on every shot, wherever the shark is.
        var hunters = level.mlist_Hunters;
        for (int i = 0; i < hunters.Count; i++)
        {
            var h = hunters[i];
            if (h == null || !h.gameObject.activeInHierarchy || !h.mb_CanShoot || h.m_HunterState != HunterBehavior.e_HunterState.Shoot) continue;
            float d = (h.transform.position - from).sqrMagnitude;
            if (d >= best) continue;
            best = d;
            mt_Attacker = h.transform;
            mb_Crocodile = false;
        }
        if (mt_Attacker == null) return;

        mb_Showing = true;
        mf_Distance = MathF.Sqrt(best);
        Vector3 at = mt_Attacker.position;
        Vector3 s = cam.WorldToScreenPoint(at);
        mb_InView = mf_Distance <= TargetArrow.ViewDistance && TargetArrow.OnScreen(s);
        if (mb_InView) mv_ScreenPosition = new Vector2(s.x, s.y);
        // Behind the shark, not only behind the camera, is a side turn: an attacker on the shark's tail lies
        // below the view between the camera and the shark, and pointing down would say "dive".
        else mv_Direction = TargetArrow.EdgeDirection(cam, at, from, ref _lastSide, out _).normalized;
    }

    /// <summary>Shows the chevron on the edge or the ring over the attacker, pulsing, or neither.</summary>
    private void Show()
    {
        bool edge = mb_Showing && !mb_InView, ring = mb_Showing && mb_InView;
        if (im_Chevron != null) im_Chevron.enabled = edge;
        if (im_Chevron2 != null) im_Chevron2.enabled = edge;
        if (im_Ring != null) im_Ring.enabled = ring;
        if (!mb_Showing) return;

        var pulse = Red;
        pulse.a = 0.7f + 0.3f * MathF.Sin(Time.unscaledTime * PulseRate * 2f * MathF.PI);
        if (edge)
        {
            var arrow = TargetArrow._instance;
            var arrowRect = arrow != null && arrow.mb_Showing ? (RectTransform)arrow.transform : null;
            TargetArrow.PlaceOnEdge((RectTransform)transform, _canvas, mv_Direction, mt_KeepClear, arrowRect, _corners);
            im_Chevron.color = pulse;
            if (im_Chevron2 != null) im_Chevron2.color = pulse;
        }
        else if (im_Ring != null)
        {
            if (_canvas != null) im_Ring.rectTransform.anchoredPosition = _canvas.ScreenToCanvas(mv_ScreenPosition) - _canvas.size * 0.5f;
            im_Ring.color = pulse;
        }
    }
}
