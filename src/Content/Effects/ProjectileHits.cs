using Wavewarden.Game.Core.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>How a shot ends: at its first contact with a layer it stops on, with sparks where it was.</summary>
public static class ProjectileHits
{
    public static void EndOn(Entity projectile, Entity hit, Entity? impact, int stopMask)
    {
        if (!LayerMask.Contains(stopMask, hit.Layer) || !projectile.ActiveSelf) return;
        Fx.Play(impact, projectile.Transform.Position);
        // Off at once so a second contact in the same frame neither hurts nor sparks again.
        // A pooled shot goes back to its pool as it is switched off.
        projectile.SetActive(false);
        if (projectile.GetComponent<APoolItem>() is null) Entity.Destroy(projectile);
    }
}
