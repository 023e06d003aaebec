using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Tree;

/// <summary>The tree's shared information panel: the shown node's name, amount and price, and its purchase button.</summary>
public sealed class InformationHandler : Component
{
    public Label? coinRequiredUI;
    public Label? upgradeNameUI;
    public Label? statValueUI;
    public Button? purchaseButton;
    /// <summary>Carries the purchase button; shown while the node is not yet bought.</summary>
    public Entity? purchasedButtonObject;
    /// <summary>Shown instead once the node is bought.</summary>
    public Entity? afterPurchasedButtonObject;
    public Entity? notEnoughCoinInfo;
    public float notificationWaitTime = 1.2f;

    [NonCloned] Action? _pressAction;

    public void InformationHandlerSetValue(string coinRequired, string upgradeName, string statValue)
    {
        if (coinRequiredUI is not null) coinRequiredUI.Text = coinRequired;
        if (upgradeNameUI is not null) upgradeNameUI.Text = upgradeName;
        if (statValueUI is not null) statValueUI.Text = "+" + statValue;
    }

    /// <summary>The purchase button now buys the node last shown while buyable.</summary>
    public void AddPressButtonAction(Action action)
    {
        if (purchaseButton is null) return;
        if (_pressAction is not null) purchaseButton.OnClick.RemoveListener(_pressAction);
        _pressAction = action;
        purchaseButton.OnClick.AddListener(action);
    }

    public void NotEnoughCoin()
    {
        Invoke(nameof(OnNotification), 0.1f);
        Invoke(nameof(OfNotification), notificationWaitTime);
    }

    void OnNotification() => notEnoughCoinInfo?.SetActive(true);

    void OfNotification() => notEnoughCoinInfo?.SetActive(false);
}
