namespace Tidefang.Game;

/// <summary>A squash and stretch of a button when it is pressed: tall, then wide, then back to its size.</summary>
public class ButtonClickAnimation : Component, IPointerDownHandler, IPointerUpHandler
{
    public void OnPointerDown(PointerEventData eventData)
    {
        var image = GetComponent<Image>();
        var button = GetComponent<Button>();
        if (image == null || !image.raycastTarget || button == null || !button.interactable) return;
        // Each tween replaces the previous one when its delay ends.
        Tween.ScaleTo(gameObject, Tween.Hash("x", 0.95f, "y", 1.4f, "time", 0.5f, "delay", 0, "easetype", EaseType.easeOutBack));
        Tween.ScaleTo(gameObject, Tween.Hash("y", 0.95f, "x", 1.1f, "time", 0.3f, "delay", 0.1f, "easetype", EaseType.easeOutBack));
        Tween.ScaleTo(gameObject, Tween.Hash("y", 1, "x", 1, "time", 0.5f, "delay", 0.25f, "easetype", EaseType.easeOutBack));
    }

    public void OnPointerUp(PointerEventData eventData) { }

    public override void OnDisable()
    {
        var running = Tween.Find(gameObject);
        if (running != null) running.Stop();
        transform.localScale = Vector3.one;
    }
}
