/*
 * Assembles the joystick from code: Build makes the root with its ring, has Child add the two
 * centred images, then attaches the Virtualjoystick and hands it ring and knob. Build keeps no
 * reference to the result, so the caller must store it; only the two sprites are shared between
 * calls.
 */
namespace Tidefang.Game.Shark;

/// <summary>
/// Builds the on-screen joystick under a HUD canvas, in the lower-left corner: a ring the finger presses
/// (the <see cref="Virtualjoystick"/>'s background, pivot at its lower-right corner), a faint disc inside
/// it and the knob.
/// </summary>
public static class JoystickUI
{
    public const float Size = 220f, KnobSize = 92f, Margin = 56f;

    private static readonly Sprite RingSprite = Sprite.Ring(14f), DiscSprite = Sprite.Circle();

    public static Virtualjoystick Build(Transform canvas)
    {
        var go = new GameObject("Joystick", isUI: true);
        var bg = (RectTransform)go.transform;
        // With a null canvas the stick is still built, but stays unparented.
        if (canvas != null) bg.SetParent(canvas, false);
        bg.anchorMin = bg.anchorMax = Vector2.zero;
        bg.pivot = new Vector2(1f, 0f);
        bg.sizeDelta = new Vector2(Size, Size);
        // The pivot is the right edge, so x is 56 + 220 = 276, which leaves the left edge 56 from
        // the corner.
        bg.anchoredPosition = new Vector2(Margin + Size, Margin);
        var ring = go.AddComponent<Image>();
        ring.sprite = RingSprite;
        ring.color = new Color(1f, 1f, 1f, 0.55f);

        // Created before the knob, since later siblings draw on top.
        var disc = Child(bg, "Joystick_Base", Size * 0.9f, DiscSprite, new Color(0.05f, 0.2f, 0.3f, 0.25f));
        var knob = Child(bg, "Joystick_Knob", KnobSize, DiscSprite, new Color(1f, 1f, 1f, 0.85f));
        // Neither child takes raycasts, so a press over them lands on the ring.
        disc.raycastTarget = false;
        knob.raycastTarget = false;

        var stick = go.AddComponent<Virtualjoystick>();
        stick.Bgimage = ring;
        stick.Joystickimage = knob;
        return stick;
    }

    private static Image Child(RectTransform parent, string name, float size, Sprite sprite, Color color)
    {
        var go = new GameObject(name, isUI: true);
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(size, size);
        rt.anchoredPosition = Vector2.zero;
        var image = go.AddComponent<Image>();
        image.sprite = sprite;
        image.color = color;
        return image;
    }
}
