/*
 * Tells a component that a held pointer has started a drag.
 */
namespace Wavewarden.Platform;

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
