using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Combat;

/// <summary>One delivery to every collider within a radius, on demand.</summary>
public sealed class ExplosionDamageGiver : ADamageGiver
{
    const int MaxTargets = 30;

    public float explosionRadius;
    [NonCloned] readonly Collider[] _results = new Collider[MaxTargets];

    /// <summary>An entity with two colliders in range is hit twice; colliders past the 30th are spared.</summary>
    public void Explode()
    {
        var count = Physics.OverlapSphere(Transform.Position, explosionRadius, _results, affectedLayer);
        for (var i = 0; i < count; i++)
        {
            var collider = _results[i];
            _results[i] = null!;
            if (collider.IsAlive()) ApplyDamage(collider.Entity);
        }
    }
}
