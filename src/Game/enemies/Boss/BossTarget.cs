using System.Numerics;
using Wavewarden.Game.AI.Abstract;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.BehaviourTree;

/// <summary>The hero, through the level context; null when there is none.</summary>
internal static class BossTarget
{
    public static Transform? Hero() =>
        GameItemsReferencer.GetInstance()?.player is { IsDestroyed: false } hero ? hero.Transform : null;
}
