namespace Tidefang.Engine;

/// <summary>Where a canvas is drawn: over the whole screen, or as a panel in the scene.</summary>
public enum RenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>
/// The root of a screen-space UI tree. Canvas space is laid out for the reference resolution (1280 × 720),
/// origin bottom-left, y up, and scaled to fit the window whole: <see cref="scaleFactor"/> is the smaller of
/// width / 1280 and height / 720, so the canvas is always at least 1280 × 720 units and grows along the
/// window's longer side (a wide window widens it, a narrow or tall one heightens it); nothing designed
/// for the reference size falls off screen. The canvas object's rectangle is kept at that size with its
/// pivot in the middle, so children anchored to the centre sit at the centre of the screen. Canvases draw
/// in ascending <see cref="sortingOrder"/>, ties in the order they were enabled; a canvas under another
/// canvas is just part of that canvas's tree.
/// A world-space canvas (<see cref="renderMode"/>) is instead a small panel placed in the scene, a health
/// bar over a creature say: its rectangle keeps its own size, one canvas unit is one local unit of its
/// transform (so a scale of 0.01 makes 100 units a metre), and it is drawn facing the camera, upright,
/// over the 3D scene and under every screen canvas. It takes no pointer events.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1280f, 720f);

    public int sortingOrder;
    public Vector2 referenceResolution = DefaultReferenceResolution;
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    /// <summary>A world-space canvas farther than this from the camera is not drawn.</summary>
    public float maxDrawDistance = float.PositiveInfinity;
    /// <summary>A world-space canvas close to the camera grows no larger than this many pixels per canvas unit.</summary>
    public float maxPixelsPerUnit = float.PositiveInfinity;

    public bool isWorldSpace => renderMode == RenderMode.WorldSpace;

    internal int EnableSerial;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"Canvas \"{name}\" must sit on a UI object (new GameObject(name, isUI: true)).");

    public float scaleFactor => ScaleFor(referenceResolution);

    /// <summary>Size of the canvas in canvas units; the reference size while the window has no area (minimised).</summary>
    public Vector2 size
    {
        get
        {
            if (Screen.width <= 0 || Screen.height <= 0) return referenceResolution;
            float k = scaleFactor;
            return new Vector2(Screen.width / k, Screen.height / k);
        }
    }

    /// <summary>Screen pixels per canvas unit for a layout of the given reference size on the current screen.</summary>
    public static float ScaleFor(Vector2 reference)
    {
        float refW = reference.x > 0f ? reference.x : DefaultReferenceResolution.x;
        float refH = reference.y > 0f ? reference.y : DefaultReferenceResolution.y;
        int w = Screen.width, h = Screen.height;
        if (w <= 0 || h <= 0) return 1f;
        return MathF.Min(w / refW, h / refH);
    }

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
        if (transform is not RectTransform rt || !isRootCanvas || isWorldSpace) return;
        Vector2 s = size;
        rt.anchorMin = new Vector2(0.5f, 0.5f);
        rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = s;
        if (rt.parent == null) rt.anchoredPosition = s * 0.5f;
    }
}
