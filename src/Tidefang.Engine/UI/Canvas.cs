namespace Tidefang.Engine;

/// <summary>
/// The root of a screen-space UI tree. Canvas space has a reference height of 720 units, origin bottom-left,
/// y up: <see cref="scaleFactor"/> = screen height / 720 and the canvas is (screen width / scaleFactor) × 720
/// units, so every layout matches the window's height and widens with its aspect. The canvas object's
/// rectangle is kept at that size with its pivot in the middle, so children anchored to the centre sit at
/// the centre of the screen. Canvases draw in ascending <see cref="sortingOrder"/>, ties in the order they
/// were enabled; a canvas under another canvas is just part of that canvas's tree.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    public int sortingOrder;
    public Vector2 referenceResolution = DefaultReferenceResolution;

    internal int EnableSerial;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas \"{name}\" must sit on a UI object (new GameObject(name, isUI: true)).");

    public float scaleFactor
    {
        get
        {
            float refH = referenceResolution.y > 0f ? referenceResolution.y : 720f;
            int h = Screen.height;
            return h > 0 ? h / refH : 1f;
        }
    }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 size => new(Screen.width / scaleFactor, referenceResolution.y > 0f ? referenceResolution.y : 720f);

    /// <summary>True when no canvas sits above this one.</summary>
    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The outermost canvas above or at this one.</summary>
    public Canvas rootCanvas
    {
        get
        {
            Canvas found = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is Canvas c) found = c;
            return found;
        }
    }

    public Vector2 ScreenToCanvas(Vector2 screenPixels) => screenPixels / scaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * scaleFactor;

    public override void Awake() => FitToScreen();

    public override void OnEnable()
    {
        FitToScreen();
        gameObject.World.GetSystem<UIEventSystem>().AddCanvas(this);
    }

    public override void OnDisable() => gameObject.World.FindSystem<UIEventSystem>()?.RemoveCanvas(this);

    /// <summary>Keeps the canvas rectangle the size of the screen; the event system calls it every frame.</summary>
    internal void FitToScreen()
    {
        if (transform is not RectTransform rt || !isRootCanvas) return;
        Vector2 s = size;
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = s;
        if (rt.parent == null) rt.anchoredPosition = s * 0.5f;
    }
}
