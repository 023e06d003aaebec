using Wavewarden.Platform;

namespace Wavewarden.Game.Loot;

/// <summary>One item an item dropper may drop, with its chance.</summary>
[Serializable]
public sealed class ItemAndDropChance
{
    /// <summary>0 to 1.</summary>
    public float itemDropChance = 1f;
    public Entity? item;
}
