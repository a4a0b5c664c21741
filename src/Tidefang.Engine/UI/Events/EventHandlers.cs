namespace Tidefang.Engine;

// Pointer event contracts. The event system finds, from the object under the pointer upwards, the nearest
// object with a component implementing the contract, and calls every such component of that object.

public interface IEventSystemHandler { }
public interface IPointerDownHandler : IEventSystemHandler { void OnPointerDown(PointerEventData eventData); }
public interface IPointerUpHandler : IEventSystemHandler { void OnPointerUp(PointerEventData eventData); }
public interface IPointerClickHandler : IEventSystemHandler { void OnPointerClick(PointerEventData eventData); }
public interface IPointerEnterHandler : IEventSystemHandler { void OnPointerEnter(PointerEventData eventData); }
public interface IPointerExitHandler : IEventSystemHandler { void OnPointerExit(PointerEventData eventData); }
public interface IBeginDragHandler : IEventSystemHandler { void OnBeginDrag(PointerEventData eventData); }
public interface IDragHandler : IEventSystemHandler { void OnDrag(PointerEventData eventData); }
public interface IEndDragHandler : IEventSystemHandler { void OnEndDrag(PointerEventData eventData); }
public interface IScrollHandler : IEventSystemHandler { void OnScroll(PointerEventData eventData); }

/// <summary>
/// A screen's click handler: a button that is clicked calls <see cref="OnButtonClick"/> with its object's
/// name on the handler assigned to it, else on the nearest component implementing this in its parents.
/// </summary>
public interface IButtonNameHandler
{
    void OnButtonClick(string buttonName);
}

/// <summary>
/// A UI control that steers the game from the arrow keys and the stick (the on-screen stick of a level).
/// While one steers now and a pointer could reach it, the UI's focus navigation leaves those keys to it.
/// </summary>
public interface ISteeringControl
{
    bool steersNow { get; }
}
