using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Tree;

/// <summary>
/// One node of the stat-skill tree: its id, the neighbours it opens when bought, its price, its
/// state and the amounts it adds to the hero. Its state events let the scene draw it.
/// </summary>
public sealed class StatSkillHandler : Component
{
    public int myID;
    public List<StatSkillHandler> statSkillHandlers = new();
    public int coinRequired;
    public StatSkillState statSkillState;
    public CharacterStat characterStat = new();
    public readonly GameEvent lockedActionsEvent = new();
    public readonly GameEvent unLockedActionsEvent = new();
    public readonly GameEvent purchasedActionEvent = new();
    public readonly GameEvent purchaseUIChangeEvent = new();
    public readonly GameEvent notEnoughCoin = new();

    protected override void Start()
    {
        var manager = StatSkillManager.GetInstance();
        if (manager is null)
        {
            Log.Error("StatSkillHandler " + myID + " found no StatSkillManager", this);
            return;
        }
        manager.LoadData();
        manager.LoadStateBasedOnData(this);
        if (statSkillState == StatSkillState.Purchased) manager.LoadCharacterStatData(characterStat);
        CheckState();
        SettingState();
    }

    /// <summary>
    /// A bought node opens every neighbour not bought yet. A bought neighbour is passed over, not a
    /// stop: a root that opens four branches must keep the other three open once one is bought.
    /// </summary>
    public void CheckState()
    {
        if (statSkillState != StatSkillState.Purchased) return;
        foreach (var neighbour in statSkillHandlers)
        {
            if (neighbour.statSkillState == StatSkillState.Purchased) continue;
            neighbour.statSkillState = StatSkillState.Unlocked;
            neighbour.SettingState();
        }
    }

    public void PurchaseItem()
    {
        switch (statSkillState)
        {
            case StatSkillState.Purchased:
                CheckState();
                Log.Info("already purchased", this);
                return;
            case StatSkillState.Locked:
                Log.Info("Locked", this);
                return;
        }
        var price = (uint)Math.Max(0, coinRequired);
        if (CurrencyManager.GetCurrency(Currency.coin) < price)
        {
            Log.Info("Not Enough Coin", this);
            notEnoughCoin.Invoke();
            return;
        }
        var manager = StatSkillManager.GetInstance();
        if (manager is null)
        {
            Log.Error("StatSkillHandler " + myID + " found no StatSkillManager: nothing is bought", this);
            return;
        }
        statSkillState = StatSkillState.Purchased;
        if (!manager.statSkillData.statSkillPurchasedID.Contains(myID))
        {
            manager.statSkillData.statSkillPurchasedID.Add(myID);
            // Stored before it is paid for: a crash in between leaves the node bought, never paid for and lost.
            manager.SaveData();
            purchaseUIChangeEvent.Invoke();
            CheckState();
            manager.LoadCharacterStatData(characterStat);
        }
        CurrencyManager.DecreaseCurrency(Currency.coin, price);
        SettingState();
    }

    public void SettingState()
    {
        switch (statSkillState)
        {
            case StatSkillState.Locked: lockedActionsEvent.Invoke(); break;
            case StatSkillState.Unlocked: unLockedActionsEvent.Invoke(); break;
            default: purchasedActionEvent.Invoke(); break;
        }
    }

    /// <summary>Shows <paramref name="obj"/> exactly when the wallet cannot pay for this node.</summary>
    public void GetInformationPanelInfo(Entity? obj) => obj?.SetActive(CurrencyManager.GetCurrency(Currency.coin) < coinRequired);
}
