namespace Rearguard.Platform.Widgets;

/// <summary>Covers the screen under an open dropdown list, so that a click anywhere else closes it.</summary>
internal sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}
