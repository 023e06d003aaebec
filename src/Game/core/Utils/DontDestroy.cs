using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Utils;

/// <summary>Keeps its entity across scene loads.</summary>
public sealed class DontDestroy : Component
{
    protected override void Start() => Entity.DontDestroyOnLoad(Entity);
}
