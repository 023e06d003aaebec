using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.ItemDrop;

/// <summary>One item an item dropper may drop, with its chance.</summary>
[Serializable]
public sealed class ItemAndDropChance
{
    /// <summary>0 to 1.</summary>
    public float itemDropChance = 1f;
    public Entity? item;
}
