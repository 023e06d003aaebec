using System.Globalization;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Loot.Wallet;

/// <summary>Shows the coins the hero has earned in this run (run HUD).</summary>
public sealed class CollectedCoinCounter : Component
{
    [NonCloned] public InGameCurrencyCollector? _currencyCollector;
    public Label? currencyText;

    protected override void Start()
    {
        currencyText ??= GetComponent<Label>();
        var hero = GameItemsReferencer.GetInstance()?.player;
        _currencyCollector = hero.IsAlive() ? hero!.GetComponent<InGameCurrencyCollector>() : null;
        if (_currencyCollector is null)
        {
            Log.Info("CollectedCoinCounter found no hero with a currency collector", this);
            Show();
            return;
        }
        _currencyCollector.OnCurrencyCollected.AddListener(OnCurrencyCollected);
        Show();
    }

    void OnCurrencyCollected(uint amount, Currency currency) => Show();

    // Read back from the collector rather than added up here, so a missed event cannot leave it wrong.
    void Show()
    {
        if (currencyText is null) return;
        var total = _currencyCollector.IsAlive() ? _currencyCollector!.GetCollectedCurrency(Currency.coin) : 0u;
        currencyText.Text = total.ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy() => _currencyCollector?.OnCurrencyCollected.RemoveListener(OnCurrencyCollected);
}
