namespace Rearguard.Platform.Widgets;

/// <summary>A pointer pressed on this object moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
