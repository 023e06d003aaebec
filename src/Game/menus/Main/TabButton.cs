using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Main;

/// <summary>One tab of the menu's tab row: its background shows whether its page is open.</summary>
public sealed class TabButton : Component
{
    public Image? buttonBg;
    /// <summary>Shown only while this tab is the active one.</summary>
    public Image? backEnabled;
    /// <summary>The background's colour while active and while not, next to the sprites.</summary>
    public Color activeColor = Color.White;
    public Color inactiveColor = Color.White;
    [NonCloned] public Button? button;

    protected override void Start() => button ??= GetComponent<Button>();

    public void AddListener(Action action)
    {
        button ??= GetComponent<Button>();
        if (button is null) Log.Warning("TabButton on " + Entity.Name + " has no button", this);
        else button.OnClick.AddListener(action);
    }

    public void Activate(Sprite? activeSprite)
    {
        Log.Info("Activated", this);
        backEnabled?.Entity.SetActive(true);
        if (buttonBg is null) return;
        buttonBg.Sprite = activeSprite;
        buttonBg.Color = activeColor;
    }

    public void Deactivate(Sprite? inActiveSprite)
    {
        Log.Info("Deactivated", this);
        backEnabled?.Entity.SetActive(false);
        if (buttonBg is null) return;
        buttonBg.Sprite = inActiveSprite;
        buttonBg.Color = inactiveColor;
    }
}
