/*
 * Copies a prefab entity to each spawn point on request and announces each copy through an event.
 * Start takes a one-time snapshot of the points, so children activated or added later are not
 * used, and a spawn call made before Start creates nothing.
 */
using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Hazards;

/// <summary>Calls up minions at its spawn points (its active descendants, collected on the first frame). They belong to no wave.</summary>
public sealed class Summon : Component
{
    public Entity? summonObject;
    [NonCloned] public Transform[] spawnLoc = Array.Empty<Transform>();
    public AudioClip? summonSound;
    /// <summary>Each minion as it appears.</summary>
    public GameEvent<Entity> onSummoned = new();

    protected override void Start()
    {
        var points = new List<Transform> { Transform };
        Collect(Transform, points);
        spawnLoc = points.ToArray();
    }

    static void Collect(Transform parent, List<Transform> points)
    {
        foreach (var child in parent.Children)
        {
            // Skipping an inactive child skips its whole subtree, even descendants that are
            // themselves set active.
            if (!child.Entity.ActiveSelf) continue;
            points.Add(child);
            Collect(child, points);
        }
    }

    public void StartSpawning()
    {
        if (summonObject is null)
        {
            Log.Warning("Summon on " + Entity.Name + " has nothing to summon", this);
            return;
        }
        foreach (var point in spawnLoc)
        {
            // The snapshot's first entry is this component's own transform, which is not a spawn
            // point; points destroyed since Start are passed over too.
            if (ReferenceEquals(point, Transform) || point is null || point.Entity.IsDestroyed) continue;
            var minion = Entity.Instantiate(summonObject, point.Position, Quaternion.Identity);
            onSummoned.Invoke(minion);
        }
    }

    public void StartSpawningBasedOnQuantity()
    {
    }

    public void PlaySpawnSound() => BossSounds.PlayUISoundEffect(summonSound);
}
