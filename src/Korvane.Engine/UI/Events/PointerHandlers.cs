namespace Korvane.Engine.UI.Events;

// The event system looks for these on the object under the pointer and, failing that, on its
// nearest parent that has one; every enabled component there that implements the interface gets
// the call.

/// <summary>Marker of every UI event handler.</summary>
public interface IEventHandler
{
}

public interface IPointerEnterHandler : IEventHandler
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler : IEventHandler
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler : IEventHandler
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Sent to the object that received the pointer down, wherever the pointer is released.</summary>
public interface IPointerUpHandler : IEventHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Sent when down and up happen on the same object (and no drag of another object took over).</summary>
public interface IPointerClickHandler : IEventHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Sent on pointer down to the object that would be dragged; it may turn off the drag threshold.</summary>
public interface IInitializePotentialDragHandler : IEventHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler : IEventHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IEventHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IEventHandler
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel over the object.</summary>
public interface IScrollHandler : IEventHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>Enter or Space on the focused object.</summary>
public interface ISubmitHandler : IEventHandler
{
    void OnSubmit(EventSystem eventSystem);
}

public interface ISelectHandler : IEventHandler
{
    void OnSelect(EventSystem eventSystem);
}

public interface IDeselectHandler : IEventHandler
{
    void OnDeselect(EventSystem eventSystem);
}
