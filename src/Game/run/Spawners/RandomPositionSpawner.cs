using System.Collections;
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Spawners;

/// <summary>Places enemies on a ring around the hero, folded back inside the arena's rectangle.</summary>
public sealed class RandomPositionSpawner : EnemySpawner
{
    /// <summary>Arena extent on x: X = minimum, Y = maximum.</summary>
    public Vector2 xBound;
    /// <summary>Arena extent on z: X = minimum, Y = maximum.</summary>
    public Vector2 zBound;
    public float spawningInnerRadius;
    public float spawningOuterRadius;
    public Entity? spawningParticle;
    public Transform? player;
    [NonCloned] readonly WaitForSeconds particleDestroyTime = new(2f);

    public override Entity? Spawn(Entity enemy)
    {
        if (player is null || player.Entity.IsDestroyed)
            player = GameItemsReferencer.Hero()?.Transform;
        if (player is null) return null;

        var point = PickPoint(player.Position, Rng.Range(-1f, 1f), Rng.Range(spawningInnerRadius, spawningOuterRadius));
        var placed = Entity.Instantiate(enemy, point, Quaternion.Identity);
        if (spawningParticle is not null) StartRoutine(ShowAppearance(Entity.Instantiate(spawningParticle, point, Quaternion.Identity)));

        var health = placed.GetComponent<Health>();
        if (health is not null)
        {
            // Only enemies placed here count as kills; the template is the entry.
            EnemyAndWaveCounter.GetInstance()?.EnemySpawned(enemy);
            health.onDead.AddListener(() => EnemyAndWaveCounter.GetInstance()?.EnemyDead(enemy));
        }
        return placed;
    }

    /// <summary>The ring point for a draw <paramref name="r"/> in [-1, 1] and a distance, folded into the bounds.</summary>
    internal Vector3 PickPoint(Vector3 hero, float r, float distance)
    {
        var angle = 2f * MathF.PI * r;
        var x = Fold(hero.X + MathF.Cos(angle) * distance, hero.X, xBound);
        var z = Fold(hero.Z + MathF.Sin(angle) * distance, hero.Z, zBound);
        return new Vector3(x, hero.Y, z);
    }

    // Outside the arena: mirror through the hero (the other side is usually free), then clamp.
    static float Fold(float value, float hero, Vector2 bound)
    {
        if (value >= bound.X && value <= bound.Y) return value;
        return Math.Clamp(2f * hero - value, bound.X, MathF.Max(bound.X, bound.Y));
    }

    IEnumerator ShowAppearance(Entity effect)
    {
        yield return particleDestroyTime;
        Entity.Destroy(effect);
    }
}
