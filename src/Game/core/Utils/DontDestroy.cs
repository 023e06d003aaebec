using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>Keeps its entity across scene loads.</summary>
public sealed class DontDestroy : Component
{
    protected override void Start() => Entity.DontDestroyOnLoad(Entity);
}
