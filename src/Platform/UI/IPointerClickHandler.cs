namespace Wavewarden.Platform;

/// <summary>Down and up on the same element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
