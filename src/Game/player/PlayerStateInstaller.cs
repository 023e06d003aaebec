using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Player.Seams;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player;

/// <summary>The hero's static registrations start afresh with every new engine, as the game's other statics do.</summary>
public sealed class PlayerStateInstaller : IPlatformInstaller
{
    public int Order => -9_999;

    public void Install(Engine engine) => Reset();

    internal static void Reset()
    {
        HeroFlow.ResetForTests();
        SingletonBehaviour<CameraShakeManager>.ResetForTests();
    }
}
