using Wavewarden.Platform;

namespace Wavewarden.Game.Loot.Wallet;

/// <summary>
/// The player's wallet, kept in the preferences store across runs and launches: one int per
/// currency, written the moment it changes. Menus spend from it; a run pays in once, at its end.
/// </summary>
public static class CurrencyManager
{
    public const string KEY_PREFIX = "KEY_CURRENCY_";

    /// <summary>The most a balance holds: the stored entry is a signed 32-bit int.</summary>
    public const uint MaxBalance = int.MaxValue;

    /// <summary>After every change of a balance, with the new balance.</summary>
    public static GameEvent<Currency, uint> onCurrencyChanged => CurrencyChanged.Value;

    static readonly EngineLocal<GameEvent<Currency, uint>> CurrencyChanged = new(() => new GameEvent<Currency, uint>());
    static readonly EngineLocal<SpentTally> Spent = new(() => new SpentTally());

    /// <summary>Coins this engine's menus have spent (the run summary reports them beside the wallet).</summary>
    public static ulong SpentThisSession => Spent.ValueOrNull?.Coins ?? 0;

    public static string KeyOf(Currency type) => KEY_PREFIX + type;

    /// <summary>The stored balance; 0 when nothing is stored (or the entry is damaged and negative).</summary>
    public static uint GetCurrency(Currency type) => (uint)Math.Max(0, Prefs.GetInt(KeyOf(type)));

    public static uint ShowCoin() => GetCurrency(Currency.coin);

    /// <summary>Adds to the balance. A sum past <see cref="MaxBalance"/> stops there rather than wrapping to a loss.</summary>
    public static void AddCurrency(Currency type, uint amount)
    {
        var balance = (uint)Math.Min((ulong)GetCurrency(type) + amount, MaxBalance);
        Store(type, balance);
    }

    /// <summary>Takes <paramref name="amount"/> if the balance holds it; false and no change otherwise. Spending all of it leaves 0.</summary>
    public static bool DecreaseCurrency(Currency type, uint amount)
    {
        long stored = Prefs.GetInt(KeyOf(type));
        if (stored < amount) return false;
        Store(type, (uint)(stored - amount));
        if (type == Currency.coin) Spent.Value.Coins += amount;
        return true;
    }

    static void Store(Currency type, uint balance)
    {
        Prefs.SetInt(KeyOf(type), (int)balance);
        onCurrencyChanged.Invoke(type, balance);
    }
}
