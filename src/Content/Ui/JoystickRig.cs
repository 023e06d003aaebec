using Wavewarden.Game.Player.Movement;
using Wavewarden.Platform;

namespace Wavewarden.Content.Ui;

/// <summary>The on-screen joystick as <see cref="ControlsBuilder.CreateJoystick"/> makes it.</summary>
public sealed record JoystickRig(Canvas Canvas, JoystickContainer TouchArea, JoystickCharacterController Stick, Image Ring, Image Knob,
    RectTransform Rest);
