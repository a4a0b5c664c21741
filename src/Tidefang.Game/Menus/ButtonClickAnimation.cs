namespace Tidefang.Game.Menus;

/// <summary>A squash and stretch of a button when it is pressed: tall, then wide, then back to its size.</summary>
public class ButtonClickAnimation : Component, IPointerDownHandler, IPointerUpHandler
{
    private readonly TweenInstance[] _squash = new TweenInstance[3];

    public void OnPointerDown(PointerEventData eventData)
    {
        var image = GetComponent<Image>();
        var button = GetComponent<Button>();
        if (image == null || !image.raycastTarget || button == null || !button.interactable) return;
        // Each tween replaces the previous one when its delay ends.
        _squash[0] = Tween.ScaleTo(gameObject, Tween.Hash("x", 0.95f, "y", 1.4f, "time", 0.5f, "delay", 0, "easetype", EaseType.easeOutBack));
        _squash[1] = Tween.ScaleTo(gameObject, Tween.Hash("y", 0.95f, "x", 1.1f, "time", 0.3f, "delay", 0.1f, "easetype", EaseType.easeOutBack));
        _squash[2] = Tween.ScaleTo(gameObject, Tween.Hash("y", 1, "x", 1, "time", 0.5f, "delay", 0.25f, "easetype", EaseType.easeOutBack));
    }

    public void OnPointerUp(PointerEventData eventData) { }

    /// <summary>
    /// Stops the first of this button's squash tweens still live (another component's tween on the
    /// button, such as the idle pulse, is not this one's to stop) and puts the button back at scale one.
    /// </summary>
    public override void OnDisable()
    {
        for (int i = 0; i < _squash.Length; i++)
        {
            if (_squash[i] == null || _squash[i].isDone) continue;
            _squash[i].Stop();
            break;
        }
        transform.localScale = Vector3.one;
    }
}
