namespace Rearguard.Platform.Widgets;

/// <summary>Covers the screen under an open dropdown list, so that a click anywhere else, or the back key, closes it.</summary>
internal sealed class DropdownBlocker : Component, IPointerClickHandler, ICancelHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();

    public bool OnCancel()
    {
        Owner?.Hide();
        return true;
    }
}
