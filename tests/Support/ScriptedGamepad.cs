using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Testing;

/// <summary>
/// The scenario's gamepad, reported as the window reports the first connected pad: sticks after
/// the dead zone (-1..1, y pushed up), triggers 0..1, buttons by position.
/// </summary>
public sealed class ScriptedGamepad
{
    readonly Scenario _scenario;
    readonly InputState _state;

    internal ScriptedGamepad(Scenario scenario, InputState state)
    {
        _scenario = scenario;
        _state = state;
    }

    public void Connect() => _state.SetGamepadConnected(true);

    /// <summary>Unplugged: the window reports resting sticks, triggers and buttons.</summary>
    public void Disconnect()
    {
        _state.SetGamepadConnected(false);
        _state.SetLeftStick(Vector2.Zero);
        _state.SetRightStick(Vector2.Zero);
        _state.SetTriggers(0f, 0f);
        foreach (var button in Enum.GetValues<GamepadButton>()) _state.SetGamepadButton(button, false);
    }

    public void LeftStick(Vector2 push) => _state.SetLeftStick(push);
    public void Hold(GamepadButton button) => _state.SetGamepadButton(button, true);
    public void Release(GamepadButton button) => _state.SetGamepadButton(button, false);

    /// <summary>Holds the button for a frame, then lets go for a frame.</summary>
    public void Tap(GamepadButton button)
    {
        Hold(button);
        _scenario.Step();
        Release(button);
        _scenario.Step();
    }
}
