namespace Wavewarden.Game.Menus.Settings;

/// <summary>When the on-screen joystick is drawn: while the pointer steers (auto), always or never.</summary>
public enum JoystickDisplay { Auto, Always, Never }
