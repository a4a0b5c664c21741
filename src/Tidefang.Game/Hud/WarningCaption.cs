using Tidefang.Game.Core;
using Tidefang.Game.UiKit;

namespace Tidefang.Game.Hud;

/// <summary>
/// A short caption that stands for the warning sounds, for a player who plays without sound or cannot hear it:
/// a hunter's shot that hits, a crocodile's bite, a mine going off each show their words on a dark plate near
/// the top of the screen for <see cref="ShowTime"/> seconds, fading out over the last half second; a later
/// warning replaces the one showing. The texts are made once, so a warning allocates nothing. It shows what
/// gameplay raises (<see cref="GameEvents.Warned"/>).
/// </summary>
public sealed class WarningCaption : Component
{
    public static WarningCaption _instance { get => WorldSingle<WarningCaption>.Value; set => WorldSingle<WarningCaption>.Value = value; }

    /// <summary>Seconds a caption stays on screen.</summary>
    public const float ShowTime = 1.6f;
    private const float FadeTime = 0.5f;

    public static readonly string[] Words = { "SHOT! A hunter hit you", "BITE! A crocodile got you", "BOOM! A mine went off" };

    public Image im_Plate;
    public Text Text_Caption;

    /// <summary>The warning shown now; meaningful while <see cref="Showing"/>.</summary>
    public e_Warning m_Shown;
    private float _left;
    private Color _plate, _text;

    public bool Showing => _left > 0f;

    public override void Awake()
    {
        _instance = this;
        if (im_Plate != null) _plate = im_Plate.color;
        if (Text_Caption != null) _text = Text_Caption.color;
        Apply(0f);
    }

    public override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    [NotCopied] private Action<e_Warning> _onWarned;

    public override void OnEnable() => GameEvents.Current.Warned += _onWarned ??= Show;

    public override void OnDisable() => GameEvents.Current.Warned -= _onWarned;

    /// <summary>Shows the caption for a warning that was just heard, if the HUD has one.</summary>
    public static void Warn(e_Warning warning)
    {
        var caption = _instance;
        if (caption != null) caption.Show(warning);
    }

    private void Show(e_Warning warning)
    {
        m_Shown = warning;
        _left = ShowTime;
        if (Text_Caption != null) Text_Caption.text = Words[(int)warning];
        Apply(1f);
    }

    public override void Update()
    {
        if (_left <= 0f) return;
        _left -= Time.deltaTime;
        Apply(_left <= 0f ? 0f : Mathf.Clamp01(_left / FadeTime));
    }

    private void Apply(float alpha)
    {
        if (im_Plate != null)
        {
            im_Plate.enabled = alpha > 0f;
            im_Plate.color = new Color(_plate.r, _plate.g, _plate.b, _plate.a * alpha);
        }
        if (Text_Caption != null)
        {
            Text_Caption.enabled = alpha > 0f;
            Text_Caption.color = new Color(_text.r, _text.g, _text.b, _text.a * alpha);
        }
    }

    /// <summary>The plate and its words under the HUD canvas, top centre below the timer.</summary>
    public static WarningCaption Build(Transform canvas)
    {
        var plate = UiBuild.Panel("WarningCaption", canvas, new Vector2(0.5f, 1f), new Vector2(0f, -104f), new Vector2(440f, 46f),
            Sprite.RoundedRect(14f), new Color(0.35f, 0.02f, 0.02f, 0.82f));
        var img = plate.GetComponent<Image>();
        img.raycastTarget = false;
        var label = UiBuild.Label("Text", plate.transform, UiBuild.Centre, Vector2.zero, new Vector2(430f, 40f), "", 28, new Color(1f, 0.93f, 0.86f, 1f));
        label.fontStyle = FontStyle.Bold;
        var caption = plate.AddComponent<WarningCaption>();
        caption.im_Plate = img;
        caption.Text_Caption = label;
        return caption;
    }
}
