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
        var price = (uint)Math.Max(0f, MathF.Floor(coinRequiredToPurchase));
        // Stored before it is paid for: a crash in between leaves the step bought, never paid for and lost.
        var before = CharacterStatSum.Copy(saver.characterStatUpgradeHandler);
        CharacterStatSum.AddCombat(saver.characterStatUpgradeHandler, characterStatUpgradeValue);
        if (!saver.SaveCharactersStat())
        {
            saver.characterStatUpgradeHandler = before;
            Log.Error("The upgrade could not be stored: nothing is bought and no coin is taken", this);
            return;
        }
        saver.characterLevel += levelToAdd;
        saver.SaveCharacterLevel();
        CurrencyManager.DecreaseCurrency(Currency.coin, price);
        if (upgradeSkillButton is not null)
        {
            upgradeSkillButton.buttonState = UpgradeSkillButton.ButtonState.IsPurchased;
            upgradeSkillButton.StateHandler();
        }
        StaticEvents.changeStatUIValue.Invoke();
    }

    public void ChangeColor() { }
}
