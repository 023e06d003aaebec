/*
 * Start shows the stored balance once; after that the label follows the balance carried by each
 * CurrencyManager change event.
 */
using System.Globalization;
using Wavewarden.Platform;

namespace Wavewarden.Game.Loot.Wallet;

/// <summary>Shows the wallet's balance of one currency and follows its changes (menus, end-of-run views).</summary>
public sealed class CurrencyCounter : Component
{
    public Currency currencyType;
    public Label? coinText;

    protected override void Start()
    {
        coinText ??= GetComponent<Label>();
        Show(CurrencyManager.GetCurrency(currencyType));
        CurrencyManager.onCurrencyChanged.AddListener(OnCurrencyChanged);
    }

    void OnCurrencyChanged(Currency type, uint balance)
    {
        // One event serves every currency, so other types are skipped.
        if (type == currencyType) Show(balance);
    }

    void Show(uint balance)
    {
        if (coinText is not null) coinText.Text = balance.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The event is static and outlives this component, so the listener must be taken off here.
    /// </summary>
    protected override void OnDestroy() => CurrencyManager.onCurrencyChanged.RemoveListener(OnCurrencyChanged);
}
