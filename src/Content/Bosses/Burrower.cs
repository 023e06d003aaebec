using System.Collections;
using Wavewarden.Content.Levels;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// One of the boss's worms: a mound shows where it will break out near the hero, then it rises,
/// turns its mouth on the hero, spits a few shots and goes back under. The worm leaves the boss on
/// its first rise, so it stays put while the boss moves, and goes when the boss does.
/// </summary>
public sealed class Burrower : Component
{
    public WormEnemy? worm;
    public Entity? mound;
    public Entity? body;
    public CharacterGun? gun;
    public float warning = 1f;
    public int shots = 3;
    public float interval = 0.6f;

    [NonCloned] bool _detached;

    /// <summary>Out of the ground and shooting.</summary>
    public bool IsUp { get; private set; }

    public void Emerge()
    {
        if (worm is null || !Entity.ActiveInHierarchy) return;
        if (!_detached)
        {
            worm.Transform.SetParent(null);
            _detached = true;
        }
        StopAllRoutines();
        StartRoutine(Rise());
    }

    IEnumerator Rise()
    {
        var rig = worm!.Transform;
        worm.SpawnRandomly();
        rig.Position = ArenaBounds.Clamp(rig.Position with { Y = 0f }, 1f);
        IsUp = false;
        body?.SetActive(false);
        mound?.SetActive(true);
        yield return new WaitForSeconds(warning);
        mound?.SetActive(false);
        body?.SetActive(true);
        worm.EnableRot(true);
        IsUp = true;
        for (var i = 0; i < shots; i++)
        {
            yield return new WaitForSeconds(interval);
            gun?.Attack();
        }
        yield return new WaitForSeconds(interval);
        worm.EnableRot(false);
        IsUp = false;
        body?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_detached && worm is { IsDestroyed: false }) Entity.Destroy(worm.Entity);
    }
}
