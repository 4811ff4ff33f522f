/*
 * Drags its own object about for the event system tests. OnBeginDrag must run first, because it
 * stores the position that OnEndDrag restores. The object needs a RectTransform and an Image, or
 * the handlers throw.
 */
using System.Numerics;
using Rearguard.Platform.Widgets;

namespace Rearguard.Platform.Tests.Widgets;

/// <summary>Behaves as the loadout's weapon buttons do: comes to the front, follows the pointer, lets hits through while dragged.</summary>
internal sealed class DraggableWidget : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private Vector2 rest;

    public bool PassHitsWhileDragged { get; set; } = true;

    /// <summary>
    /// Stays -1 until the first OnDrag, so a drag that never moved can be told apart.
    /// </summary>
    public int SiblingIndexDuringDrag { get; private set; } = -1;

    public void OnBeginDrag(PointerEventData eventData)
    {
        Transform.SetAsLastSibling();
        rest = GetComponent<RectTransform>()!.CanvasPosition;
        if (PassHitsWhileDragged)
        {
            // Otherwise the widget, lying under the pointer, would take the drop meant for what is
            // beneath it.
            GetComponent<Image>()!.RaycastTarget = false;
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        GetComponent<RectTransform>()!.CanvasPosition = eventData.Position;
        SiblingIndexDuringDrag = Transform.GetSiblingIndex();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        GetComponent<Image>()!.RaycastTarget = true;
        GetComponent<RectTransform>()!.CanvasPosition = rest;
    }
}
