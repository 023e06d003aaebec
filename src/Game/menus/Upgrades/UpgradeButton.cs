using System.Globalization;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Heroes;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>One step of the ladder's price and amounts: buying adds its amounts to the totals and raises the upgrade level.</summary>
public sealed class UpgradeButton : CharacterUpgradeButtonSystem
{
    public CharacterStat characterStatUpgradeValue = new();
    public int levelToAdd = 1;
    public float coinRequiredToPurchase;
    /// <summary>Not read by the purchase; the level decides what is bought.</summary>
    public bool isPurchased;
    public Label? textBox;
    /// <summary>Raised when the wallet cannot pay.</summary>
    public readonly GameEvent coinRequired = new();

    protected override void Start() => GetCoinRequiredForUpgrade();

    void GetCoinRequiredForUpgrade()
    {
        if (textBox is not null) textBox.Text = coinRequiredToPurchase.ToString(CultureInfo.InvariantCulture);
    }

    public void PurchaseUpgrade(UpgradeSkillButton? upgradeSkillButton)
    {
        var coins = (float)CurrencyManager.ShowCoin();
        if (coinRequiredToPurchase > coins)
        {
            coinRequired.Invoke();
            return;
        }
        var saver = CharacterLevelSaveSystem.characterLevelSaveSystemInstance;
        if (saver is null)
        {
            Log.Error("UpgradeButton on " + Entity.Name + " found no CharacterLevelSaveSystem: nothing is bought", this);
            return;
        }
        if (!CurrencyManager.DecreaseCurrency(Currency.coin, (uint)Math.Max(0f, MathF.Floor(coinRequiredToPurchase))))
        {
            coinRequired.Invoke();
            return;
        }
        if (upgradeSkillButton is not null)
        {
            upgradeSkillButton.buttonState = UpgradeSkillButton.ButtonState.IsPurchased;
            upgradeSkillButton.StateHandler();
        }
        CharacterStatSum.AddCombat(saver.characterStatUpgradeHandler, characterStatUpgradeValue);
        saver.characterLevel += levelToAdd;
        saver.SaveCharactersStat();
        saver.SaveCharacterLevel();
        StaticEvents.changeStatUIValue.Invoke();
    }

    public void ChangeColor() { }
}
