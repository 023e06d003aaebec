namespace Wavewarden.Game.Loot.Wallet;

/// <summary>The game's currencies; the name is part of the wallet's stored key.</summary>
public enum Currency
{
    coin = 0,
}
