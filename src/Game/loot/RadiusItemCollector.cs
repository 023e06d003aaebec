using System.Collections;
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Loot;

/// <summary>
/// Draws a healing item to a hurt hero that comes within <see cref="radius"/>. Every frame in
/// range adds another pull, so the item gathers speed the longer the hero stays near; the
/// item's own trigger does the pickup when it arrives.
/// </summary>
public sealed class RadiusItemCollector : Component
{
    public float moveSpeed;
    public float radius;
    [NonCloned] public Transform? player;
    [NonCloned] Health? _health;

    protected override void Start()
    {
        var hero = GameItemsReferencer.GetInstance()?.player;
        if (!hero.IsAlive()) return;
        player = hero!.Transform;
        _health = hero.GetComponentInChildren<Health>();
    }

    protected override void Update()
    {
        if (player is null || player.Entity.IsDestroyed || !_health.IsAlive()) return;
        if (_health!.GetHealth() >= _health.GetMaxHealth()) return;
        if (Vector3.Distance(Transform.Position, player!.Position) >= radius) return;
        StartRoutine(Pull(player));
    }

    IEnumerator Pull(Transform hero)
    {
        while (!hero.Entity.IsDestroyed && Vector3.Distance(Transform.Position, hero.Position) >= 1f)
        {
            Transform.Position = VectorMath.MoveTowards(Transform.Position, hero.Position, moveSpeed * Time.DeltaTime);
            yield return null;
        }
    }
}
