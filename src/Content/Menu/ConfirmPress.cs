using Wavewarden.Game.Core.Ui;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// A button whose action cannot be undone asks twice: the first press turns it red and asks to
/// confirm, a second press within a few seconds acts, and otherwise it settles back.
/// </summary>
public sealed class ConfirmPress : Component
{
    public Button? button;
    public Label? label;
    public Action? action;
    public string idleText = "RESET";
    public string askText = "CONFIRM";
    public float window = 3f;

    [NonCloned] Color _idleColour;
    [NonCloned] Color _idleText;
    [NonCloned] float _armedUntil = -1f;

    public bool IsAsking => _armedUntil >= 0f;

    protected override void Awake()
    {
        _idleColour = button?.TargetGraphic?.Color ?? HudStyle.ButtonSecondary;
        _idleText = label?.Color ?? HudStyle.Text;
        button?.OnClick.AddListener(Press);
    }

    void Press()
    {
        if (!IsAsking)
        {
            _armedUntil = Time.UnscaledTime + window;
            Paint(askText, HudStyle.Danger, HudStyle.Text);
            return;
        }
        Settle();
        action?.Invoke();
    }

    // Real time: the question must lapse even where the game's clock stands still.
    protected override void Update()
    {
        if (IsAsking && Time.UnscaledTime >= _armedUntil) Settle();
    }

    protected override void OnDisable()
    {
        if (IsAsking) Settle();
    }

    void Settle()
    {
        _armedUntil = -1f;
        Paint(idleText, _idleColour, _idleText);
    }

    void Paint(string text, Color colour, Color letters)
    {
        if (label is not null) (label.Text, label.Color) = (text, letters);
        if (button?.TargetGraphic is { } look) look.Color = colour;
    }
}
