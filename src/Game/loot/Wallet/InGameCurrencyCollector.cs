using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.Revival;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Loot.Wallet;

/// <summary>
/// The run's earnings, on the hero. Coins are added up here during the run and paid into the
/// wallet in one go, at most once: a second after the last wave (real time, so a paused end
/// screen does not hold it up), or at the death of a hero that cannot revive.
/// </summary>
public sealed class InGameCurrencyCollector : Component
{
    [NonCloned] readonly Dictionary<Currency, uint> _collectedCurrency = new();
    [NonCloned] bool _storedInVault;
    /// <summary>Amount just collected (not the total), and its currency.</summary>
    public GameEvent<uint, Currency> OnCurrencyCollected = new();
    /// <summary>Real seconds from the last wave to the payment: the wave's reward and the coins on the ground come in first.</summary>
    public float storeDelay = 1f;
    /// <summary>
    /// Raised inside the payment's commit: whatever must change with it (the in-run save deleting
    /// its snapshot) joins the same transaction, so a crash leaves the run either paid and gone
    /// or unpaid and still saved, never paid and still saved, never neither.
    /// </summary>
    public GameEvent onStoredInVault = new();

    [NonCloned] Health? _heroHealth;
    [NonCloned] WaveCounter? _waves;
    [NonCloned] bool _storePending;

    public bool IsStoredInVault => _storedInVault;

    /// <summary>True when the hero's death pays the run (a hero that cannot revive).</summary>
    public bool PaysOnDeath => _heroHealth is not null;

    protected override void Start()
    {
        var context = GameItemsReferencer.GetInstance();
        var hero = context?.player;
        // A hero that revives has not lost the run by dying: only the win pays.
        if (hero.IsAlive() && hero!.GetComponent<CharacterReviver>() is null)
        {
            _heroHealth = hero.GetComponent<Health>();
            _heroHealth?.onDead.AddListener(StoreInVault);
        }
        _waves = context?.counter;
        _waves?.onAllWavesCleared.AddListener(StartStoring);
    }

    public void CollectCurrency(Currency currency, uint value)
    {
        var total = (ulong)_collectedCurrency.GetValueOrDefault(currency) + value;
        _collectedCurrency[currency] = (uint)Math.Min(total, uint.MaxValue);
        OnCurrencyCollected.Invoke(value, currency);
    }

    public uint GetCollectedCurrency(Currency currency) => _collectedCurrency.GetValueOrDefault(currency);

    /// <summary>Pays every collected amount into the wallet, once per run; later calls do nothing.</summary>
    public void StoreInVault()
    {
        if (_storedInVault) return;
        // Set first: a wallet listener that calls back in must not pay the run twice.
        _storedInVault = true;
        _storePending = false;
        using (Prefs.Batch())
        {
            foreach (var (currency, amount) in _collectedCurrency) CurrencyManager.AddCurrency(currency, amount);
            onStoredInVault.Invoke();
        }
    }

    void StartStoring()
    {
        if (_storedInVault || _storePending) return;
        _storePending = true;
        StartRoutine(StoreAfterDelay());
    }

    IEnumerator StoreAfterDelay()
    {
        yield return new WaitForSecondsRealtime(storeDelay);
        StoreInVault();
    }

    protected override void OnDestroy()
    {
        _heroHealth?.onDead.RemoveListener(StoreInVault);
        _waves?.onAllWavesCleared.RemoveListener(StartStoring);
        // A won level left (or the game closed) within the delay still pays: the win is already decided.
        if (_storePending) StoreInVault();
    }
}
