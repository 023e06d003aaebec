using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Boss;

/// <summary>The hero, through the level context; null when there is none.</summary>
internal static class BossTarget
{
    public static Transform? Hero() =>
        GameItemsReferencer.GetInstance()?.player is { IsDestroyed: false } hero ? hero.Transform : null;
}
