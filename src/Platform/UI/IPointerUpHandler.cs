/*
 * Receives a pointer's release, on the entity that handled its press.
 */
namespace Wavewarden.Platform;

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
