/*
 * Reads a node's state from its StatSkillHandler and its texts and sprites from an UpgradeProfile.
 * InformationalPanelShow writes the texts and then has PurchaseButtonState set the buttons, while
 * ChangeImage picks the node's own sprite. The panel holds whatever was written to it last, and a
 * state change is not watched here, so PurchaseButtonState and ChangeImage have to be called again
 * after a purchase.
 */
using System.Globalization;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Tree;

/// <summary>A tree node as drawn: its picture, and the shared information panel filled for it when tapped.</summary>
public sealed class StatSkillUIController : Component
{
    public UpgradeProfile? upgradeProfile;
    public InformationHandler? informationPanel;
    /// <summary>Wired by the scene to the node's purchase.</summary>
    public readonly GameEvent buttonPressedEvent = new();
    public Image? upgradeImage;
    /// <summary>The node this picture shows.</summary>
    public StatSkillHandler? handler;

    protected override void OnEnable() => PurchaseButtonState();

    public void PurchaseButtonState()
    {
        if (informationPanel is null || handler is null) return;
        var bought = handler.statSkillState == StatSkillState.Purchased;
        informationPanel.purchasedButtonObject?.SetActive(!bought);
        informationPanel.afterPurchasedButtonObject?.SetActive(bought);
        // A locked node still shows the button, but it cannot be pressed.
        if (informationPanel.purchaseButton is not null)
            informationPanel.purchaseButton.Interactable = handler.statSkillState == StatSkillState.Unlocked;
    }

    public void InformationalPanelShow()
    {
        if (informationPanel is null || handler is null) return;
        // A locked or bought node leaves the previous node's action on the button;
        // PurchaseButtonState below disables it, so that node cannot be bought from here.
        if (handler.statSkillState == StatSkillState.Unlocked) informationPanel.AddPressButtonAction(buttonPressedEvent.Invoke);
        if (upgradeProfile is not null)
        {
            var amount = upgradeProfile.statUpgradeValue.ToString(CultureInfo.InvariantCulture);
            // The panel puts "+" in front: 5 and "% HP" read "+5% HP".
            var stat = amount + upgradeProfile.statName;
            // This price is only displayed; PurchaseItem charges the handler's own coinRequired,
            // so the two must agree.
            informationPanel.InformationHandlerSetValue(upgradeProfile.coinRequired.ToString(CultureInfo.InvariantCulture),
                upgradeProfile.upgradeName, stat);
        }
        PurchaseButtonState();
        if (!informationPanel.Entity.ActiveInHierarchy) informationPanel.Entity.SetActive(true);
    }

    public void ChangeImage()
    {
        if (upgradeImage is null || upgradeProfile is null || handler is null) return;
        // Locked and unlocked nodes share one sprite.
        upgradeImage.Sprite = handler.statSkillState == StatSkillState.Purchased ? upgradeProfile.purchasedSprite : upgradeProfile.nonPurchasedSprite;
    }
}
