namespace Rearguard.Platform.Widgets;

/// <summary>The mouse moved over this object or one of its children.</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData eventData);
}
