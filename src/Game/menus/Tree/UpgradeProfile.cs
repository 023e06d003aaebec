using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Tree;

/// <summary>What the information panel shows of a node: its name, the amount it adds and its price.</summary>
[SharedAsset]
public sealed class UpgradeProfile
{
    public string upgradeName = "";
    public float statUpgradeValue;
    /// <summary>What follows the amount: the stat it adds to, with its spacing (" health", "% crit chance").</summary>
    public string statName = "";
    public float coinRequired;
    public Sprite? nonPurchasedSprite;
    public Sprite? purchasedSprite;
}
