/*
 * Picks a random angle and distance around its own position and places the enemy there, unless the
 * cap is reached. The living count rises on placement and falls through each enemy's onDead event.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Spawners;

/// <summary>Places enemies on a ring around itself, with a cap on how many of them live at once.</summary>
public sealed class InRangeSpawner : EnemySpawner
{
    public float spawningInnerRadius;
    public float spawningOuterRadius;
    public int limit;
    [NonCloned] public int instantiatedEnemies;

    public override Entity? Spawn(Entity enemy)
    {
        // Returns before any random draw, so a refused spawn leaves the random sequence untouched.
        if (instantiatedEnemies >= limit) return null;
        var angle = 2f * MathF.PI * Rng.Range(0f, 1f);
        var distance = Rng.Range(spawningInnerRadius, spawningOuterRadius);
        var point = Transform.Position + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
        var placed = Entity.Instantiate(enemy, point, Quaternion.Identity);
        var health = placed.GetComponent<Health>();
        if (health is not null)
        {
            // Only enemies with Health count towards the limit, since only their death can lower
            // it again.
            instantiatedEnemies++;
            health.onDead.AddListener(() => instantiatedEnemies--);
        }
        return placed;
    }
}
