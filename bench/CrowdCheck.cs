using System.Numerics;
using Wavewarden.Content.Setup;
using Wavewarden.Platform;

namespace Wavewarden.Bench;

/// <summary>
/// Whether a big crowd still plays: how many enemies stand on top of another (centres closer than a
/// quarter metre on the ground) and how far the hero got while it was timed.
/// </summary>
sealed class CrowdCheck(Entity hero)
{
    const float StackedDistance = 0.25f;

    Vector3 _last = hero.Transform.Position;
    float _path;

    public float HeroPath => _path;

    public void Frame()
    {
        var position = hero.Transform.Position;
        _path += Vector2.Distance(new Vector2(position.X, position.Z), new Vector2(_last.X, _last.Z));
        _last = position;
    }

    public static double StackedShare(World world)
    {
        var enemies = world.AllEntities().Where(e => e.Layer == GameLayers.Enemy && !e.IsDestroyed && e.ActiveInHierarchy)
            .Select(e => new Vector2(e.Transform.Position.X, e.Transform.Position.Z)).ToArray();
        if (enemies.Length < 2) return 0;
        var stacked = 0;
        for (var i = 0; i < enemies.Length; i++)
            for (var j = 0; j < enemies.Length; j++)
                if (i != j && Vector2.DistanceSquared(enemies[i], enemies[j]) < StackedDistance * StackedDistance)
                {
                    stacked++;
                    break;
                }
        return (double)stacked / enemies.Length;
    }
}
