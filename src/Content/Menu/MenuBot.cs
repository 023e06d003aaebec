using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// Starts a run from the menu the way a player does: after a short look at the screen it presses
/// the button with the pointer and lifts the finger on the next frame.
/// </summary>
public sealed class MenuBot : Component
{
    public Button? button;
    /// <summary>The saved-run prompt's "new run": a bot always starts afresh.</summary>
    public Button? newRunButton;
    /// <summary>Real seconds before the press.</summary>
    public float lookTime = 1f;
    [NonCloned] public IPointerDevice pointer = new InputStatePointer();

    [NonCloned] float _waited;
    [NonCloned] bool _pressed;

    protected override void Update()
    {
        var target = newRunButton is { IsActiveAndEnabled: true } ? newRunButton : button;
        if (target is null || !target.IsActiveAndEnabled) return;
        if (_pressed)
        {
            pointer.Release();
            _pressed = false;
            // A saved run's prompt may follow the start button; its choice is the last press.
            if (newRunButton is null || ReferenceEquals(target, newRunButton)) Enabled = false;
            _waited = 0f;
            return;
        }
        _waited += Time.UnscaledDeltaTime;
        if (_waited < lookTime) return;
        var rect = target.GetComponent<RectTransform>();
        if (rect is null) return;
        pointer.Press(rect.ScreenRect.Center);
        _pressed = true;
    }
}
