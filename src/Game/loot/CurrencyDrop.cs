using System.Collections;
using System.Numerics;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Loot;

/// <summary>
/// A dropped coin. It lies on the ground, out of reach, until a wave is cleared; then it pays the
/// hero's run earnings and flies into the hero. Each coin pays once.
/// </summary>
public sealed class CurrencyDrop : APickable
{
    /// <summary>How fast collected coins fly to the hero, units per second.</summary>
    public static readonly float coinMoveSpeed = 40f;

    public uint coinAmount;
    public Currency currencyType;
    public Collider? collider;

    [NonCloned] WaveCounter? _waves;
    [NonCloned] bool _collected;
    [NonCloned] Transform? _target;

    public bool IsCollected => _collected;

    protected override void Awake()
    {
        _waves = GameItemsReferencer.GetInstance()?.counter;
        _waves?.onWaveCleared.AddListener(OnWaveCleared);
        if (collider is not null) collider.Enabled = false;
    }

    void OnWaveCleared(uint wave)
    {
        var hero = GameItemsReferencer.GetInstance()?.player;
        if (!hero.IsAlive() || !Picked(hero!)) return;
        _waves?.onWaveCleared.RemoveListener(OnWaveCleared);
    }

    public override bool Picked(Entity pickedBy)
    {
        // Already paid: a later wave clear or its own trigger must not pay it again.
        if (_collected) return false;
        var collector = pickedBy.GetComponent<InGameCurrencyCollector>();
        if (collector is null) return false;
        _collected = true;
        if (collider is not null) collider.Enabled = true;
        collector.CollectCurrency(currencyType, coinAmount);
        _target = pickedBy.Transform;
        StartRoutine(FlyToHero());
        return true;
    }

    IEnumerator FlyToHero()
    {
        while (true)
        {
            if (!(_target?.Entity).IsAlive() || Vector3.Distance(Transform.Position, _target!.Position) < 1f)
            {
                Entity.Destroy(Entity);
                yield break;
            }
            Transform.Position = VectorMath.MoveTowards(Transform.Position, _target.Position, coinMoveSpeed * Time.DeltaTime);
            yield return null;
        }
    }

    protected override void OnDestroy() => _waves?.onWaveCleared.RemoveListener(OnWaveCleared);
}
