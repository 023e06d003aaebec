namespace Wavewarden.Game.Menus.Settings;

/// <summary>How the desktop window is shown. Stored by name, so the order may change.</summary>
public enum WindowMode { Windowed, Borderless, Fullscreen }
