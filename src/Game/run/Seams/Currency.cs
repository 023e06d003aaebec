namespace Wavewarden.Game.CurrencySystem;

public enum Currency
{
    coin = 0,
}

/// <summary>The run's earnings on the hero, as the wave controller credits them.</summary>
public interface ICurrencyCollector
{
    void CollectCurrency(Currency currency, uint value);
}
