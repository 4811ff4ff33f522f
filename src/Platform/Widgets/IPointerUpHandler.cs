namespace Rearguard.Platform.Widgets;

/// <summary>The pointer that went down on this object came up, wherever it is now.</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
