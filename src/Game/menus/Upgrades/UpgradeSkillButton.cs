using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>
/// One step of the ladder as the player sees it: bought below the upgrade level, buyable at it,
/// locked above it. Its state events let the scene switch the step's buy control.
/// </summary>
public sealed class UpgradeSkillButton : CharacterUpgradeButtonSystem
{
    public enum ButtonState { IsLocked = 0, IsUnlocked = 1, IsPurchased = 2 }

    public ButtonState buttonState;
    public int levelRequiredToUnlock;
    public readonly GameEvent hasPurchasedAction = new();
    public readonly GameEvent isLockedAction = new();
    public readonly GameEvent isUnlockedAction = new();
    public Image? background;
    public Color lockedColor = Color.Gray;
    public Color purchasedColor = Color.Green;
    public Color unlockedColor = Color.White;

    protected override void OnEnable() => StateHandler();

    public void StateHandler()
    {
        var level = CurrentLevel();
        if (buttonState != ButtonState.IsPurchased) buttonState = level >= levelRequiredToUnlock ? ButtonState.IsUnlocked : ButtonState.IsLocked;
        if (level > levelRequiredToUnlock) buttonState = ButtonState.IsPurchased;
        switch (buttonState)
        {
            case ButtonState.IsLocked:
                Paint(lockedColor);
                isLockedAction.Invoke();
                break;
            case ButtonState.IsUnlocked:
                Paint(unlockedColor);
                isUnlockedAction.Invoke();
                break;
            default:
                Paint(purchasedColor);
                hasPurchasedAction.Invoke();
                break;
        }
    }

    void Paint(Color color)
    {
        if (background is not null) background.Color = color;
    }

    /// <summary>Opens the given panel if it is closed, closes it if open.</summary>
    public static void EnableDisable(Entity? updateObjectInfoPanel) => updateObjectInfoPanel?.SetActive(!updateObjectInfoPanel.ActiveInHierarchy);
}
