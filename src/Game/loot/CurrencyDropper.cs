using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Loot;

/// <summary>
/// Throws coins out of an enemy when it dies. Whether this enemy drops at all is decided once, at
/// its creation. Coins dropped later in the run carry a time bonus, up to <see cref="maxCoin"/> each.
/// </summary>
public sealed class CurrencyDropper : Component
{
    public int droppedItemCountMin;
    /// <summary>Exclusive: equal bounds drop exactly that many.</summary>
    public int droppedItemCountMax;
    public uint droppedAmountMin;
    public uint droppedAmountMax;
    public Entity? droppable;
    public float dropChance;
    /// <summary>Run time, in seconds, at which the time bonus is full.</summary>
    public float maxCoinIn = 900f;
    public float maxCoin;

    [NonCloned] Health? _health;

    protected override void Awake()
    {
        var roll = Rng.Value;
        // The roll may come out at exactly 1: a sure drop must not miss then.
        if (!(dropChance >= 1f || roll < dropChance)) return;
        _health = GetComponent<Health>();
        if (_health is null)
        {
            Log.Warning("CurrencyDropper found no Health on " + Entity.Name + ": it drops nothing", this);
            return;
        }
        _health.onDead.AddListener(Drop);
    }

    public void Drop()
    {
        if (droppable is null)
        {
            Log.Warning("CurrencyDropper on " + Entity.Name + " has no coin to drop", this);
            return;
        }
        var count = Rng.Range(droppedItemCountMin, droppedItemCountMax);
        var bonus = TimeBonus();
        for (var i = 0; i < count; i++)
        {
            var coin = Entity.Instantiate(droppable, Transform.Position, Transform.Rotation);
            coin.Transform.Rotate(Vector3.UnitY, Rng.Range(0, 360), Space.World);
            if (coin.GetComponent<CurrencyDrop>() is { } drop)
            {
                var baseValue = (uint)Rng.Range((float)droppedAmountMin, droppedAmountMax);
                drop.coinAmount = baseValue + bonus;
            }
            coin.GetComponent<DropAnimation>()?.Drop();
        }
    }

    /// <summary>The bonus each coin carries now: nothing at the start, <see cref="maxCoin"/> from <see cref="maxCoinIn"/> seconds on.</summary>
    public uint TimeBonus()
    {
        if (maxCoin <= 0f) return 0u;
        if (maxCoinIn <= 0f) return (uint)maxCoin;
        var time = GameItemsReferencer.GetInstance()?.timer?.GetCurrentTime() ?? 0f;
        return (uint)(maxCoin * Math.Min(Math.Max(time, 0f), maxCoinIn) / maxCoinIn);
    }

    protected override void OnDestroy() => _health?.onDead.RemoveListener(Drop);
}
