/*
 * Receives a pointer's press; the entity handling it becomes the event's PointerPress.
 */
namespace Wavewarden.Platform;

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
