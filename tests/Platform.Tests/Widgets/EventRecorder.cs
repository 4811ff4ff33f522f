/*
 * Notes the widget events that reach its object, so a test can compare their exact order with a
 * list. Each handler appends at the moment it is called, and the entry carries the object's name,
 * which keeps recorders apart when they write to the same list.
 */
using Rearguard.Platform.Widgets;

namespace Rearguard.Platform.Tests.Widgets;

/// <summary>Writes every widget event it receives into a journal as "object:Event".</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IPointerEnterHandler,
    IPointerExitHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    /// <summary>
    /// Can be replaced, so several recorders may share one list and show the order of events across
    /// objects.
    /// </summary>
    public List<string> Journal { get; set; } = [];

    /// <summary>The dragged object seen by the last drop.</summary>
    public GameObject? DroppedObject { get; private set; }

    public void OnPointerDown(PointerEventData eventData) => Journal.Add($"{Name}:Down");

    public void OnPointerUp(PointerEventData eventData) => Journal.Add($"{Name}:Up");

    public void OnPointerClick(PointerEventData eventData) => Journal.Add($"{Name}:Click");

    public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"{Name}:Enter");

    public void OnPointerExit(PointerEventData eventData) => Journal.Add($"{Name}:Exit");

    public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"{Name}:BeginDrag");

    public void OnDrag(PointerEventData eventData) => Journal.Add($"{Name}:Drag");

    public void OnEndDrag(PointerEventData eventData) => Journal.Add($"{Name}:EndDrag");

    /// <summary>
    /// Keeps the dragged object as well as the entry, since the name in the journal is that of the
    /// receiver. DroppedObject stays null until a drop arrives.
    /// </summary>
    public void OnDrop(PointerEventData eventData)
    {
        Journal.Add($"{Name}:Drop");
        DroppedObject = eventData.PointerDrag;
    }
}
