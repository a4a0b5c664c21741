namespace Tidefang.Engine;

/// <summary>
/// Something the UI draws on its rectangle: an <see cref="Image"/> or a <see cref="Text"/>. The renderer
/// draws <see cref="drawColor"/> (the colour times the tint that a button applies), and only graphics
/// whose component is enabled on an active object. A raycast target catches pointer events.
/// </summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool raycastTarget = true;

    /// <summary>Set by a button for its hover, press and disabled looks; white when nothing tints it.</summary>
    public Color tint = Color.white;

    public Color drawColor => color * tint;

    public RectTransform rectTransform => transform as RectTransform
        ?? throw new InvalidOperationException($"{GetType().Name} on \"{name}\" needs a UI object (new GameObject(name, isUI: true)).");

    /// <summary>The root canvas this graphic is drawn on, or null when it is under none.</summary>
    public Canvas? canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = transform; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is Canvas c) found = c;
            return found;
        }
    }

    /// <summary>
    /// The canvas-space rectangle this graphic is clipped to by <see cref="RectMask2D"/> parents;
    /// false when nothing clips it.
    /// </summary>
    public bool GetClipRect(out Rect clip) => RectMask2D.ClipRectFor(transform, out clip);
}
