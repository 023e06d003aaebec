/*
 * Tells a component that the drag it was receiving is over.
 */
namespace Wavewarden.Platform;

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
