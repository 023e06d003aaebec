using Wavewarden.Game.Player;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Player;

/// <summary>A game test on a portrait 540×960 screen with the hero's own statics reset too.</summary>
public abstract class PlayerTest : GameTest, IDisposable
{
    readonly int _width = Screen.Width, _height = Screen.Height;

    protected PlayerTest()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        ResetStatics();
    }

    static void ResetStatics() => PlayerStateInstaller.Reset();

    protected static InputState Pointer => Input.State;

    // Re-implemented so the engine is disposed first and the screen and statics are restored after it.
    public new void Dispose()
    {
        base.Dispose();
        ResetStatics();
        Screen.Width = _width;
        Screen.Height = _height;
    }
}
