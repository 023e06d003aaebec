namespace Wavewarden.Platform;

/// <summary>Every move of a held pointer after the drag began, wherever the pointer is.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
