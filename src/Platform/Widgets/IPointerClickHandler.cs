/*
 * Lets a component answer pointer clicks: Dropdown toggles its list, DropdownBlocker closes it.
 */
namespace Rearguard.Platform.Widgets;

public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
