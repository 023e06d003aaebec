using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Main;

/// <summary>The short "NOT ENOUGH COINS" notice: shown on request, gone by itself after a moment.</summary>
public sealed class NoCurrencyNotification : Component
{
    /// <summary>The notice itself; this component sits on an entity that stays active.</summary>
    public Entity? uiNotification;
    /// <summary>Whether to show it, and the seconds of game time until it hides itself.</summary>
    public readonly GameEvent<bool, float> showNotification = new();

    protected override void Awake() => showNotification.AddListener(ShowNotification);

    void ShowNotification(bool isShowing, float timeToDisable)
    {
        uiNotification?.SetActive(isShowing);
        Invoke(nameof(StopShowingAutomatically), timeToDisable);
    }

    void StopShowingAutomatically() => uiNotification?.SetActive(false);

    protected override void OnDestroy() => showNotification.RemoveListener(ShowNotification);
}
