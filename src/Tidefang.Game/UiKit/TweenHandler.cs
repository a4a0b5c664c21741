/*
 * Activation runs OnEnable, which finds the rectangle and calls Set_InitialPos to record the
 * designed position or colour and then hide the element. Call_Anim and Reverse_Anim build tweens
 * from the public settings, and those that move, fade or fill report back by method name to the
 * receivers further down, which write to the rectangle, Text or Image. Each started tween goes
 * through Track into one list, so that OnDisable can stop exactly those. The recorded home
 * position links the three stages: Set_InitialPos writes it, Call_Anim slides to it and OnDisable
 * restores it.
 */
#nullable enable

namespace Tidefang.Game.UiKit;

/// <summary>
/// The entry and exit animation of one UI element: a slide from a screen edge, a grow in x and y (or one of
/// them), a fade of its label or image, or a fill of its image, with an optional extra fade of the image
/// and an image that shows only while the element is shown. The element is hidden whenever it becomes
/// active; <see cref="Call_Anim"/> brings it in and <see cref="Reverse_Anim"/> takes it out.
/// </summary>
public class TweenHandler : Component
{
    public enum e_EffectType { Slide = 0, Scale = 1, AlphaFade = 2, ImageFill = 3, Scale_X = 4, Scale_Y = 5 }
    public enum e_SlideFrom { None = 0, Left = 1, Right = 2, Up = 3, Down = 4 }

    /// <summary>Distance of the off-screen point from the canvas centre line.</summary>
    public const float OffScreen = 1500f;

    public e_EffectType m_EffectType;
    /// <summary>
    /// Runs beside the main effect and acts on the Image, whatever m_EffectType is.
    /// </summary>
    public bool mb_WithAlphaFade;
    /// <summary>
    /// Switches the Image's enabled flag and leaves its colour alone.
    /// </summary>
    public bool mb_isBG;
    public bool mb_NeedRotation;
    public e_SlideFrom m_SlideFrom;
    public EaseType effectType;
    public LoopType loopType;
    /// <summary>
    /// The alpha at which an entry fade ends; the completion receivers set it once more.
    /// </summary>
    public float mf_AlphaVal;
    public float mf_Time;
    public float mf_Delay;
    /// <summary>
    /// Used by the AlphaFade exit; the other exits start without a delay.
    /// </summary>
    public float mf_RevDelay;
    public float mf_XVal, mf_YVal;
    /// <summary>
    /// The fill at which an entry ends and from which an exit starts.
    /// </summary>
    public float mf_FillVal;
    public bool mb_IsText;
    public Color mc_Originalcolor = Color.white;
    public RectTransform? m_rect;
    /// <summary>
    /// The designed position of a sliding element, meaningful while _homeTaken is true.
    /// </summary>
    public Vector2 mv_PosVec;

    /// <summary>
    /// True from the moment a slide records its home until OnDisable. Without it, OnDisable could
    /// move the element to a position that was never recorded.
    /// </summary>
    private bool _homeTaken;
    /// <summary>
    /// Holds handles from this component's own calls, which is what lets OnDisable spare tweens
    /// started elsewhere on the object.
    /// </summary>
    private readonly List<TweenHandle> _started = new(4);

    /// <summary>
    /// Looked up at each use, and null when the object has no such component, so callers test for
    /// that.
    /// </summary>
    private Text? Label => GetComponent<Text>();
    private Image? Picture => GetComponent<Image>();

    /// <summary>The receivers of this element's tweens are bound when it wakes, so an entry in play binds nothing.</summary>
    public override void Awake()
        => Tween.Prepare(gameObject, nameof(MoveToObj), nameof(ChangeVal), nameof(TextFade), nameof(SpriteFade), nameof(OnTextFadeComplete),
            nameof(OnSpriteFadeComplete), nameof(OnTextFadeReverseComplete), nameof(OnSpriteFadeReverseComplete));

    public override void OnEnable()
    {
        // Must come before Set_InitialPos, which reads it. On an object without a RectTransform it
        // is null, and the slide cases then do nothing.
        m_rect = transform as RectTransform;
        Set_InitialPos();
    }

    /// <summary>
    /// This element's tweens left when it goes inactive are dropped (other components' tweens on the
    /// object, such as an idle pulse, are left alone), and a slid-out element goes back to its designed
    /// place, so the next activation takes the right home position.
    /// </summary>
    public override void OnDisable()
    {
        // Stopped before the position is restored, so that no remaining step moves the element
        // away again.
        for (int i = 0; i < _started.Count; i++) _started[i].Stop();
        _started.Clear();
        // With None the element was never moved, so its present position is left as it is.
        if (_homeTaken && m_rect != null && m_EffectType == e_EffectType.Slide && m_SlideFrom != e_SlideFrom.None)
            m_rect.anchoredPosition = mv_PosVec;
        // Makes the next activation record its home afresh, including any change of layout made in
        // between.
        _homeTaken = false;
    }

    /// <summary>The hidden state: off screen, shrunk, transparent or empty, as the effect needs.</summary>
    public void Set_InitialPos()
    {
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                if (m_rect == null) break;
                // Read before the move below; the other way round, the off-screen point would be
                // recorded as home.
                mv_PosVec = m_rect.anchoredPosition;
                _homeTaken = true;
                if (m_SlideFrom != e_SlideFrom.None) m_rect.anchoredPosition = OffScreenPoint(mv_PosVec);
                break;
            case e_EffectType.Scale:
                transform.localScale = Vector3.zero;
                break;
            case e_EffectType.AlphaFade:
            {
                Graphic? g = FadeTarget();
                if (g == null) break;
                // Recorded before the alpha is cleared, since the exit of an image reads the alpha
                // from here.
                mc_Originalcolor = g.color;
                g.color = WithAlpha(g.color, 0f);
                break;
            }
            case e_EffectType.ImageFill:
                if (Picture is Image fill) fill.fillAmount = 0f;
                break;
            case e_EffectType.Scale_X:
                transform.localScale = new Vector3(0f, 1f, 1f);
                break;
            case e_EffectType.Scale_Y:
                transform.localScale = new Vector3(1f, 0f, 1f);
                break;
        }
        if (mb_WithAlphaFade && Picture is Image img)
        {
            mc_Originalcolor = img.color;
            img.color = WithAlpha(img.color, 0f);
        }
        // Disabling hides the image without touching its alpha, so this can be combined with any
        // effect.
        if (mb_isBG && Picture is Image bg) bg.enabled = false;
    }

    /// <summary>The entry animation.</summary>
    public void Call_Anim()
    {
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                if (m_SlideFrom == e_SlideFrom.None || m_rect == null) break;
                // Starts from where the element is now, not from the off-screen point, so an entry
                // called part way continues from there.
                Track(Tween.ValueTo(gameObject, TweenSpec.Of(mf_Time).From(m_rect.anchoredPosition).To(mv_PosVec).Local()
                    .Loop(loopType).OnUpdate(nameof(MoveToObj), gameObject).Ease(effectType).Delay(mf_Delay)));
                break;
            case e_EffectType.Scale:
                Track(Tween.ScaleTo(gameObject, TweenSpec.Of(mf_Time).X(1f).Y(1f).Delay(mf_Delay).Loop(loopType).Local().Ease(effectType)));
                break;
            case e_EffectType.AlphaFade:
            {
                Graphic? g = FadeTarget();
                if (g == null) break;
                // The same flag that chose the target in FadeTarget chooses both receivers, so
                // steps and completion act on the component whose alpha was read.
                bool text = mb_IsText;
                // Lasts 0.1 less than mf_Time: a setting of 0.5 fades for 0.4. The loop type is
                // not applied to fades.
                Track(Tween.ValueTo(gameObject, TweenSpec.Of(mf_Time - 0.1f).From(g.color.a).To(mf_AlphaVal).Delay(mf_Delay).Ease(effectType)
                    .OnUpdate(text ? nameof(TextFade) : nameof(SpriteFade))
                    .OnComplete(text ? nameof(OnTextFadeComplete) : nameof(OnSpriteFadeComplete), gameObject)));
                break;
            }
            case e_EffectType.ImageFill:
                Track(Tween.ValueTo(gameObject, TweenSpec.Of(mf_Time).From(0).To(mf_FillVal).Loop(loopType).Ease(effectType)
                    .Delay(mf_Delay).OnUpdate(nameof(ChangeVal))));
                break;
            case e_EffectType.Scale_X:
            case e_EffectType.Scale_Y:
                Track(Tween.ScaleTo(gameObject, OneAxis(TweenSpec.Of(mf_Time), 1f).Delay(mf_Delay).Loop(loopType).Local().Ease(effectType)));
                break;
        }
        // Has the same delay as the main effect, so both begin together, but its duration is 0.1
        // shorter.
        if (mb_WithAlphaFade && Picture is Image img)
            Track(Tween.ValueTo(gameObject, TweenSpec.Of(mf_Time - 0.1f).From(img.color.a).To(mf_AlphaVal).Delay(mf_Delay).Ease(effectType)
                .OnUpdate(nameof(SpriteFade)).OnComplete(nameof(OnSpriteFadeComplete), gameObject)));
        // Takes effect at once, without waiting for mf_Delay.
        if (mb_isBG && Picture is Image bg) bg.enabled = true;
    }

    /// <summary>The exit animation.</summary>
    public void Reverse_Anim()
    {
        switch (m_EffectType)
        {
            case e_EffectType.Slide:
                if (m_SlideFrom == e_SlideFrom.None || m_rect == null) break;
                // The exit point is worked out from the current position, so only the axis of the
                // slide changes.
                Vector2 now = m_rect.anchoredPosition;
                // The duration is 0 and there is no delay; mf_Time and mf_RevDelay do not affect
                // this exit.
                Track(Tween.ValueTo(gameObject, TweenSpec.Of(0f).From(now).To(OffScreenPoint(now)).Local().Loop(loopType)
                    .OnUpdate(nameof(MoveToObj), gameObject).Ease(effectType)));
                break;
            case e_EffectType.Scale:
                // A fixed 0.1 with linear easing, whatever mf_Time and effectType say.
                Track(Tween.ScaleTo(gameObject, TweenSpec.Of(0.1f).X(0f).Y(0f).Loop(loopType).Local().Ease(EaseType.linear)));
                break;
            case e_EffectType.AlphaFade:
                if (mb_IsText)
                {
                    // A missing component ends this case silently, while the entry logs a warning
                    // through FadeTarget.
                    if (Label is not Text t) break;
                    Track(Tween.ValueTo(gameObject, TweenSpec.Of(mf_Time).From(t.color.a).To(0f).Delay(mf_RevDelay).Ease(effectType)
                        .OnUpdate(nameof(TextFade)).OnComplete(nameof(OnTextFadeReverseComplete), gameObject)));
                }
                else
                {
                    if (Picture is not Image i) break;
                    Track(Tween.ValueTo(gameObject, TweenSpec.Of(mf_Time).From(i.color.a).To(mc_Originalcolor.a).Delay(mf_RevDelay).Ease(effectType)
                        .OnUpdate(nameof(SpriteFade)).OnComplete(nameof(OnSpriteFadeReverseComplete), gameObject)));
                }
                break;
            case e_EffectType.ImageFill:
                // Starts from the configured fill, not from the fill the image has at that moment.
                Track(Tween.ValueTo(gameObject, TweenSpec.Of(mf_Time).From(mf_FillVal).To(0).Loop(loopType).Ease(effectType)
                    .OnUpdate(nameof(ChangeVal))));
                break;
            case e_EffectType.Scale_X:
            case e_EffectType.Scale_Y:
                Track(Tween.ScaleTo(gameObject, OneAxis(TweenSpec.Of(0f), 0f).Loop(loopType).Local().Ease(effectType)));
                break;
        }
        if (mb_WithAlphaFade && Picture is Image img)
            Track(Tween.ValueTo(gameObject, TweenSpec.Of(mf_Time).From(img.color.a).To(mc_Originalcolor.a).Ease(effectType)
                .OnUpdate(nameof(SpriteFade)).OnComplete(nameof(OnSpriteFadeReverseComplete), gameObject)));
        // The image goes off immediately, while the exit tweens may still be running.
        if (mb_isBG && Picture is Image bg) bg.enabled = false;
    }

    // ---- step and completion receivers ----------------------------------------------------------

    public void MoveToObj(Vector2 pos)
    {
        if (m_rect != null) m_rect.anchoredPosition = pos;
    }

    public void ChangeVal(float newVal)
    {
        if (Picture is Image i) i.fillAmount = newVal;
    }

    /// <summary>
    /// Tweens reach these receivers by name. A new one belongs in the list in Awake too, or its
    /// binding is not prepared when the element wakes.
    /// </summary>
    public void TextFade(float value) => SetAlpha(Label, value);
    public void SpriteFade(float value) => SetAlpha(Picture, value);
    /// <summary>
    /// Sets the exact end value, so the result does not depend on where the last step landed.
    /// </summary>
    public void OnTextFadeComplete() => SetAlpha(Label, mf_AlphaVal);
    public void OnSpriteFadeComplete() => SetAlpha(Picture, mf_AlphaVal);
    public void OnTextFadeReverseComplete() => SetAlpha(Label, 0f);
    public void OnSpriteFadeReverseComplete() => SetAlpha(Picture, 0f);

    // ---- helpers -------------------------------------------------------------------------------

    private TweenSpec OneAxis(TweenSpec tween, float value) => m_EffectType == e_EffectType.Scale_X ? tween.X(value) : tween.Y(value);

    private void Track(TweenHandle t)
    {
        // Finished handles are dropped on each call, so the list does not grow as an element is
        // shown and hidden repeatedly. Going backwards keeps the remaining indexes right after a
        // removal.
        for (int i = _started.Count - 1; i >= 0; i--)
            if (_started[i].isDone) _started.RemoveAt(i);
        _started.Add(t);
    }

    /// <summary>
    /// Replaces one coordinate and keeps the other: from (40, -20), Left gives (-1500, -20) and Up
    /// gives (40, 1500).
    /// </summary>
    private Vector2 OffScreenPoint(Vector2 from) => m_SlideFrom switch
    {
        e_SlideFrom.Left => new Vector2(-OffScreen, from.y),
        e_SlideFrom.Right => new Vector2(OffScreen, from.y),
        e_SlideFrom.Up => new Vector2(from.x, OffScreen),
        e_SlideFrom.Down => new Vector2(from.x, -OffScreen),
        _ => from,
    };

    private Graphic? FadeTarget()
    {
        Graphic? g = mb_IsText ? Label : Picture;
        if (g == null)
            Debug.LogWarning($"TweenHandler on \"{name}\": a fade needs {(mb_IsText ? "a Text" : "an Image")} on the same object.");
        return g;
    }

    /// <summary>
    /// A null graphic is ignored, so a step does nothing on an object without the component.
    /// </summary>
    private static void SetAlpha(Graphic? g, float a)
    {
        if (g != null) g.color = WithAlpha(g.color, a);
    }

    private static Color WithAlpha(Color c, float a) => new(c.r, c.g, c.b, a);
}
