using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Loot;

/// <summary>
/// Drops items by chance when told to (wired to an enemy's death): each entry rolls on its own,
/// so one death may leave several items or none. Any template will do: a potion, an experience gem.
/// </summary>
public sealed class ItemDropSystem : Component
{
    public List<ItemAndDropChance> items = new();
    /// <summary>Items land up to this far from the dropper along each ground axis.</summary>
    public float itemDropDistanceRandom;

    public void DropItem()
    {
        foreach (var entry in items)
        {
            var roll = Rng.Value;
            if (!(entry.itemDropChance >= 1f || entry.itemDropChance > roll)) continue;
            if (entry.item is null)
            {
                Log.Warning("ItemDropSystem on " + Entity.Name + " has an entry without an item", this);
                continue;
            }
            var a = Rng.Range(-1f, 1f);
            var b = Rng.Range(-1f, 1f);
            var at = Transform.Position + new Vector3(a * itemDropDistanceRandom, 0f, b * itemDropDistanceRandom);
            Entity.Instantiate(entry.item, at, Transform.Rotation);
        }
    }
}
