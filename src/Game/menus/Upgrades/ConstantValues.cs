namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>Keys the upgrade ladder shares with the wallet.</summary>
public static class ConstantValues
{
    public const string CONST_CHARACTERUPGRADELEVEL = "characterUpgradeLevel";
    public const string CONST_CURRENCYKEYPREFEX = "KEY_CURRENCY_";
}
