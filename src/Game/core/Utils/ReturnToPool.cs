using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Utils;

/// <summary>Hands its item back to a pool when disabled; without a pool it does nothing.</summary>
public sealed class ReturnToPool : Component
{
    public IObjectPool<APoolItem>? pool;

    [NonCloned] APoolItem? _poolItem;

    protected override void Start() => _poolItem = GetComponent<APoolItem>();

    protected override void OnDisable()
    {
        if (pool is not null && _poolItem is not null) pool.Release(_poolItem);
    }
}
