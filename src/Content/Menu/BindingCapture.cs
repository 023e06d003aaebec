using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// Waits for the next key or gamepad button and binds it to one action. While it waits, the
/// keyboard focus stands still, so the key pressed is taken and does nothing else.
/// </summary>
public sealed class BindingCapture : Component
{
    static readonly Key[] Keys = Enum.GetValues<Key>();
    static readonly GamepadButton[] Buttons = Enum.GetValues<GamepadButton>();

    [NonCloned] InputAction? _action;
    [NonCloned] int _armedAtFrame;
    [NonCloned] Action? _done;

    public bool Waiting => _action is not null;

    /// <summary>Listens from the next frame on (the press that asked for it is not the answer).</summary>
    public void Begin(InputAction action, Action done)
    {
        _action = action;
        _done = done;
        _armedAtFrame = Time.FrameCount;
        FocusNavigator.Of(Engine.Current).Suspended = true;
    }

    protected override void Update()
    {
        if (_action is not { } action || Time.FrameCount <= _armedAtFrame) return;
        var input = Input.State;
        foreach (var key in Keys)
        {
            if (key == Key.None || !input.KeyDown(key)) continue;
            InputBindings.Current.Bind(action, key);
            Finish();
            return;
        }
        if (!input.GamepadConnected) return;
        foreach (var button in Buttons)
        {
            if (!input.ButtonDown(button)) continue;
            InputBindings.Current.Bind(action, button);
            Finish();
            return;
        }
    }

    void Finish()
    {
        _action = null;
        // Back on the next frame: this frame's press must not also move or press the focus.
        FocusNavigator.Of(Engine.Current).ResumeNextFrame();
        _done?.Invoke();
    }

    protected override void OnDisable()
    {
        if (_action is null) return;
        _action = null;
        if (Engine.HasCurrent) FocusNavigator.Of(Engine.Current).Suspended = false;
        _done?.Invoke();
    }
}
