namespace Rearguard.Platform.Widgets;

/// <summary>A pointer went down over this object (or a child that passes the event up).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
