namespace Wavewarden.Platform;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: the game pause freezes the animator.</summary>
    Normal,

    /// <summary>Real time: plays on while the game is paused (menus, level-up panels).</summary>
    UnscaledTime,
}
