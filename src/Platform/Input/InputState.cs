using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// The devices' state as the host (or a test) reports it, and the per-frame view game code
/// reads through <see cref="Input"/>.
/// <para>
/// Writers call the setters at any time between frames; once per frame, at the start of the
/// input phase, the state is latched: presses and releases reported since the last latch become
/// this frame's "down" and "up", so a click that starts and ends between two frames is still
/// seen as one down and one up.
/// </para>
/// <para>
/// Screen coordinates are pixels of the drawing surface with the origin at the top-left corner,
/// x to the right and y downwards. Stick axes are -1..1 with x to the right and y pushed away
/// from the player (up).
/// </para>
/// </summary>
public sealed class InputState
{
    static readonly int KeyCount = Enum.GetValues<Key>().Length;
    static readonly int ButtonCount = Enum.GetValues<GamepadButton>().Length;

    // Reported since the last latch.
    readonly ButtonSet _keys = new(KeyCount);
    readonly ButtonSet _buttons = new(ButtonCount);
    readonly ButtonSet _pointer = new(1);
    Vector2 _pointerPosition;
    Vector2 _pressPosition;
    Vector2 _leftStick, _rightStick;
    float _leftTrigger, _rightTrigger;
    bool _gamepadConnected;
    bool _focused = true, _focusLost;

    // Latched for the current frame.
    Vector2 _framePointerPosition, _framePreviousPointerPosition, _framePressPosition;
    Vector2 _frameLeftStick, _frameRightStick;
    float _frameLeftTrigger, _frameRightTrigger;
    bool _frameGamepadConnected;
    bool _frameFocusLost;

    // -- Writers (host and tests) ------------------------------------------------------

    /// <summary>Moves the pointer (mouse or touch) to a screen point, in pixels from the top-left.</summary>
    public void MovePointer(Vector2 screenPosition) => _pointerPosition = screenPosition;

    /// <summary>Moves the pointer and reports whether it is held (mouse button or finger down).</summary>
    public void SetPointer(Vector2 screenPosition, bool held)
    {
        _pointerPosition = screenPosition;
        if (held && !_pointer.IsHeld(0)) _pressPosition = screenPosition;
        _pointer.Set(0, held);
    }

    public void PressPointer(Vector2 screenPosition) => SetPointer(screenPosition, true);
    public void ReleasePointer(Vector2 screenPosition) => SetPointer(screenPosition, false);
    public void ReleasePointer() => SetPointer(_pointerPosition, false);

    public void SetKey(Key key, bool held) => _keys.Set((int)key, held);

    public void SetGamepadConnected(bool connected) => _gamepadConnected = connected;

    /// <summary>Reports whether the window has the keyboard focus; losing it lets go of every device.</summary>
    public void SetFocused(bool focused)
    {
        if (focused == _focused) return;
        _focused = focused;
        if (focused) return;
        _focusLost = true;
        ReleaseAll();
    }

    /// <summary>Left stick, each axis -1..1 (y positive = pushed up). Values beyond are clamped.</summary>
    public void SetLeftStick(Vector2 value) => _leftStick = ClampAxes(value);

    public void SetRightStick(Vector2 value) => _rightStick = ClampAxes(value);

    public void SetTriggers(float left, float right)
    {
        _leftTrigger = Mathf.Clamp01(left);
        _rightTrigger = Mathf.Clamp01(right);
    }

    public void SetGamepadButton(GamepadButton button, bool held) => _buttons.Set((int)button, held);

    /// <summary>Lets go of every key, button and the pointer (the window lost focus).</summary>
    public void ReleaseAll()
    {
        _keys.ReleaseAll();
        _buttons.ReleaseAll();
        _pointer.ReleaseAll();
        _leftStick = _rightStick = Vector2.Zero;
        _leftTrigger = _rightTrigger = 0f;
    }

    static Vector2 ClampAxes(Vector2 v) => new(Mathf.Clamp(v.X, -1f, 1f), Mathf.Clamp(v.Y, -1f, 1f));

    /// <summary>Turns what was reported since the last call into this frame's state. The input module calls it once a frame.</summary>
    public void Latch()
    {
        _keys.Latch();
        _buttons.Latch();
        _pointer.Latch();
        _framePreviousPointerPosition = _framePointerPosition;
        _framePointerPosition = _pointerPosition;
        _framePressPosition = _pressPosition;
        _frameLeftStick = _leftStick;
        _frameRightStick = _rightStick;
        _frameLeftTrigger = _leftTrigger;
        _frameRightTrigger = _rightTrigger;
        _frameGamepadConnected = _gamepadConnected;
        _frameFocusLost = _focusLost;
        _focusLost = false;
    }

    /// <summary>Replaces the state just latched with a recorded frame's: a replay plays back what a run read.</summary>
    public void ReplaceFrame(InputFrame frame)
    {
        _keys.ReplaceFrame(frame.Keys);
        _buttons.ReplaceFrame(frame.Buttons);
        _pointer.ReplaceFrame([frame.Pointer]);
        _framePointerPosition = frame.PointerPosition;
        _framePressPosition = frame.PressPosition;
        _frameLeftStick = frame.LeftStick;
        _frameRightStick = frame.RightStick;
        _frameLeftTrigger = frame.LeftTrigger;
        _frameRightTrigger = frame.RightTrigger;
        _frameGamepadConnected = frame.GamepadConnected;
    }

    // -- This frame's view --------------------------------------------------------------

    /// <summary>Pointer position this frame, screen pixels from the top-left, y down.</summary>
    public Vector2 PointerPosition => _framePointerPosition;

    /// <summary>Pointer movement since the last frame, screen pixels (y down).</summary>
    public Vector2 PointerDelta => _framePointerPosition - _framePreviousPointerPosition;

    /// <summary>Where the latest press began, screen pixels.</summary>
    public Vector2 PressPosition => _framePressPosition;

    public bool PointerHeld => _pointer.FrameHeld(0);
    public bool PointerDown => _pointer.FrameDown(0);
    public bool PointerUp => _pointer.FrameUp(0);

    public bool KeyHeld(Key key) => _keys.FrameHeld((int)key);
    public bool KeyDown(Key key) => _keys.FrameDown((int)key);
    public bool KeyUp(Key key) => _keys.FrameUp((int)key);
    public bool AnyKeyHeld => _keys.AnyFrameHeld;
    public bool AnyKeyDown => _keys.AnyFrameDown;

    public bool GamepadConnected => _frameGamepadConnected;

    /// <summary>The window has the focus (always, headless, unless a test says otherwise).</summary>
    public bool Focused => _focused;

    /// <summary>The window lost the focus since the last frame.</summary>
    public bool FocusLost => _frameFocusLost;
    public Vector2 LeftStick => _frameLeftStick;
    public Vector2 RightStick => _frameRightStick;
    public float LeftTrigger => _frameLeftTrigger;
    public float RightTrigger => _frameRightTrigger;
    public bool ButtonHeld(GamepadButton button) => _buttons.FrameHeld((int)button);
    public bool ButtonDown(GamepadButton button) => _buttons.FrameDown((int)button);
    public bool ButtonUp(GamepadButton button) => _buttons.FrameUp((int)button);

    /// <summary>Held flags with presses and releases counted between latches; no allocation after construction.</summary>
    sealed class ButtonSet(int count)
    {
        readonly bool[] _held = new bool[count];
        readonly bool[] _pressed = new bool[count];
        readonly bool[] _released = new bool[count];
        readonly bool[] _frameHeld = new bool[count];
        readonly bool[] _frameDown = new bool[count];
        readonly bool[] _frameUp = new bool[count];

        public bool AnyFrameHeld { get; private set; }
        public bool AnyFrameDown { get; private set; }

        public bool IsHeld(int i) => _held[i];

        public void Set(int i, bool held)
        {
            if ((uint)i >= (uint)_held.Length || _held[i] == held) return;
            _held[i] = held;
            if (held) _pressed[i] = true;
            else _released[i] = true;
        }

        public void ReleaseAll()
        {
            for (var i = 0; i < _held.Length; i++) Set(i, false);
        }

        public void Latch()
        {
            var anyHeld = false;
            var anyDown = false;
            for (var i = 0; i < _held.Length; i++)
            {
                _frameHeld[i] = _held[i];
                _frameDown[i] = _pressed[i];
                _frameUp[i] = _released[i];
                _pressed[i] = _released[i] = false;
                anyHeld |= _frameHeld[i];
                anyDown |= _frameDown[i];
            }
            AnyFrameHeld = anyHeld;
            AnyFrameDown = anyDown;
        }

        /// <summary>Sets the frame's flags from states of index times eight plus held, down and up bits.</summary>
        public void ReplaceFrame(ReadOnlySpan<ushort> states)
        {
            Array.Clear(_frameHeld);
            Array.Clear(_frameDown);
            Array.Clear(_frameUp);
            var anyHeld = false;
            var anyDown = false;
            foreach (var state in states)
            {
                var i = state >> 3;
                if (i >= _frameHeld.Length) continue;
                _frameHeld[i] = (state & InputFrame.Held) != 0;
                _frameDown[i] = (state & InputFrame.Down) != 0;
                _frameUp[i] = (state & InputFrame.Up) != 0;
                anyHeld |= _frameHeld[i];
                anyDown |= _frameDown[i];
            }
            AnyFrameHeld = anyHeld;
            AnyFrameDown = anyDown;
        }

        public bool FrameHeld(int i) => (uint)i < (uint)_frameHeld.Length && _frameHeld[i];
        public bool FrameDown(int i) => (uint)i < (uint)_frameDown.Length && _frameDown[i];
        public bool FrameUp(int i) => (uint)i < (uint)_frameUp.Length && _frameUp[i];
    }
}
