/*
 * MoveItem starts one routine that steps the item towards the hero each frame and destroys the
 * item within one unit of the hero, or wherever it is once the hero is destroyed.
 */
using System.Collections;
using System.Numerics;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Loot;

/// <summary>Flies an item into the hero once asked (by the scene's wiring) and removes it there.</summary>
public sealed class DropItemMover : Component
{
    public float moveSpeed;
    [NonCloned] Routine? _moveRoutine;

    public bool IsMoving => _moveRoutine is { IsRunning: true };

    public void MoveItem()
    {
        // A second routine would move the same item too, doubling its speed.
        if (IsMoving) return;
        var hero = GameItemsReferencer.GetInstance()?.player;
        if (!hero.IsAlive())
        {
            Log.Warning("DropItemMover on " + Entity.Name + " found no hero to fly to", this);
            return;
        }
        _moveRoutine = StartRoutine(Move(hero!.Transform));
    }

    IEnumerator Move(Transform hero)
    {
        while (true)
        {
            // The destroyed check comes first, so a destroyed hero's position is not read.
            if (hero.Entity.IsDestroyed || Vector3.Distance(Transform.Position, hero.Position) < 1f)
            {
                Entity.Destroy(Entity);
                yield break;
            }
            Transform.Position = VectorMath.MoveTowards(Transform.Position, hero.Position, moveSpeed * Time.DeltaTime);
            yield return null;
        }
    }
}
