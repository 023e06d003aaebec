namespace Wavewarden.Game.Loot.Wallet;

/// <summary>What <see cref="CurrencyManager"/> has taken from the wallet in one engine.</summary>
sealed class SpentTally
{
    public ulong Coins;
}
