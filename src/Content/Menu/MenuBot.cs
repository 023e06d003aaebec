using Wavewarden.Content.Autoplay;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// Starts a run from the menu the way a player does: after a short look at the screen it presses
/// the button with the pointer and lifts the finger on the next frame.
/// </summary>
public sealed class MenuBot : Component
{
    public Button? button;
    /// <summary>Real seconds before the press.</summary>
    public float lookTime = 1f;
    [NonCloned] public IPointerDevice pointer = new InputStatePointer();

    [NonCloned] float _waited;
    [NonCloned] bool _pressed;

    protected override void Update()
    {
        if (button is null || !button.IsActiveAndEnabled) return;
        if (_pressed)
        {
            pointer.Release();
            _pressed = false;
            Enabled = false;
            return;
        }
        _waited += Time.UnscaledDeltaTime;
        if (_waited < lookTime) return;
        var rect = button.GetComponent<RectTransform>();
        if (rect is null) return;
        pointer.Press(rect.ScreenRect.Center);
        _pressed = true;
    }
}
