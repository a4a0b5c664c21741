namespace Tidefang.Engine;

/// <summary>Tint multipliers a button applies to its target graphic in each state.</summary>
public struct ColorBlock
{
    public Color normalColor, highlightedColor, pressedColor, disabledColor;

    public static ColorBlock defaultColorBlock => new()
    {
        normalColor = Color.white,
        highlightedColor = new Color(0.96f, 0.96f, 0.96f, 1f),
        pressedColor = new Color(0.78f, 0.78f, 0.78f, 1f),
        disabledColor = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}

/// <summary>
/// A clickable widget. A click (press and release over it) on an interactable, enabled button calls the
/// <see cref="onClick"/> listeners, then reports the button's object name to its screen: to
/// <see cref="nameHandler"/> when one is assigned, else to the nearest <see cref="IButtonNameHandler"/>
/// on its object or its parents. The target graphic (by default the first graphic on its object) is
/// tinted by <see cref="colors"/> for hover, press and the non-interactable state.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler, IPointerExitHandler
{
    private bool _interactable = true;
    private bool _hover, _pressed;

    public Graphic? targetGraphic;
    public ColorBlock colors = ColorBlock.defaultColorBlock;
    public UIEvent onClick { get; } = new();
    public IButtonNameHandler? nameHandler;

    public bool interactable
    {
        get => _interactable;
        set { _interactable = value; ApplyTint(); }
    }

    /// <summary>Pressed now by some pointer.</summary>
    public bool isPressed => _pressed;

    public override void Awake()
    {
        if (targetGraphic == null) targetGraphic = GetComponent<Graphic>();
        ApplyTint();
    }

    public override void OnEnable() => ApplyTint();

    public override void OnDisable()
    {
        _hover = _pressed = false;
        ApplyTint();
    }

    public void OnPointerDown(PointerEventData e) { _pressed = true; ApplyTint(); }
    public void OnPointerUp(PointerEventData e) { _pressed = false; ApplyTint(); }
    public void OnPointerEnter(PointerEventData e) { _hover = true; ApplyTint(); }
    public void OnPointerExit(PointerEventData e) { _hover = false; ApplyTint(); }

    public void OnPointerClick(PointerEventData e) => Press();

    /// <summary>Acts as a click does, if the button can be clicked now.</summary>
    public void Press()
    {
        if (!isActiveAndEnabled || !_interactable) return;
        onClick.Invoke();
        // An assigned handler that has been destroyed counts as none, like a destroyed one on the way up.
        var handler = nameHandler is Component { IsDestroying: true } or Component { IsDestroyed: true }
            ? FindNameHandler()
            : nameHandler ?? FindNameHandler();
        handler?.OnButtonClick(gameObject.name);
    }

    private IButtonNameHandler? FindNameHandler()
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IButtonNameHandler h && !comps[i].IsDestroying) return h;
        }
        return null;
    }

    private void ApplyTint()
    {
        if (targetGraphic == null) return;
        targetGraphic.tint = !_interactable ? colors.disabledColor
            : _pressed ? colors.pressedColor
            : _hover ? colors.highlightedColor
            : colors.normalColor;
    }
}
