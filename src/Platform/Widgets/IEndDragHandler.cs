namespace Rearguard.Platform.Widgets;

/// <summary>The dragging pointer came up; sent after any drop.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
