using System.Globalization;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// A price button looks buyable only while the wallet holds its price: bright amber then, a solid
/// muted amber while it falls short. Every page's price buttons read alike this way, and a short
/// one still takes the press where its page answers it with the coin notice.
/// </summary>
public sealed class PriceTag : Component
{
    public Image? pill;
    public Label? price;

    [NonCloned] string? _readText;
    [NonCloned] uint _price;
    [NonCloned] bool _stale = true;

    /// <summary>Whether the wallet holds the price shown now.</summary>
    public bool Affordable => CurrencyManager.GetCurrency(Currency.coin) >= _price;

    protected override void OnEnable()
    {
        CurrencyManager.onCurrencyChanged.AddListener(OnWalletChanged);
        _stale = true;
    }

    protected override void OnDisable() => CurrencyManager.onCurrencyChanged.RemoveListener(OnWalletChanged);

    void OnWalletChanged(Currency currency, uint balance) => _stale = true;

    // After the pages' updates, which write the price into the label.
    protected override void LateUpdate()
    {
        if (price is null || pill is null) return;
        if (!ReferenceEquals(price.Text, _readText))
        {
            _readText = price.Text;
            _price = uint.TryParse(_readText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) ? value : 0;
            _stale = true;
        }
        if (!_stale) return;
        _stale = false;
        pill.Color = Affordable ? HudStyle.Accent : HudStyle.AccentShort;
    }
}
