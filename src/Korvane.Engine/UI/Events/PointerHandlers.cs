namespace Korvane.Engine.UI.Events;

// The event system looks for these on the object under the pointer and, failing that, on its
// nearest parent that has one; every enabled component there that implements the interface gets
// the call.

/// <summary>Marker of every UI event handler.</summary>
public interface IUiEventTarget
{
}

public interface IPointerEnterHandler : IUiEventTarget
{
    void OnPointerEnter(PointerEventData eventData);
}

public interface IPointerExitHandler : IUiEventTarget
{
    void OnPointerExit(PointerEventData eventData);
}

public interface IPointerDownHandler : IUiEventTarget
{
    void OnPointerDown(PointerEventData eventData);
}

/// <summary>Sent to the object that received the pointer down, wherever the pointer is released.</summary>
public interface IPointerUpHandler : IUiEventTarget
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>Sent when down and up happen on the same object (and no drag of another object took over).</summary>
public interface IPointerClickHandler : IUiEventTarget
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>Sent on pointer down to the object that would be dragged; it may turn off the drag threshold.</summary>
public interface IInitializePotentialDragHandler : IUiEventTarget
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler : IUiEventTarget
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler : IUiEventTarget
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler : IUiEventTarget
{
    void OnEndDrag(PointerEventData eventData);
}

/// <summary>The mouse wheel over the object.</summary>
public interface IScrollHandler : IUiEventTarget
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>Enter or Space on the focused object.</summary>
public interface ISubmitHandler : IUiEventTarget
{
    void OnSubmit(EventSystem eventSystem);
}

public interface ISelectHandler : IUiEventTarget
{
    void OnSelect(EventSystem eventSystem);
}

public interface IDeselectHandler : IUiEventTarget
{
    void OnDeselect(EventSystem eventSystem);
}
