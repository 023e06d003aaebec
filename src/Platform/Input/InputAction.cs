namespace Wavewarden.Platform;

/// <summary>What the player can rebind: the four move directions, pause, confirm and back.</summary>
public enum InputAction { MoveUp, MoveDown, MoveLeft, MoveRight, Pause, Confirm, Back }
