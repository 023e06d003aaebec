using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// Uses the menu the way a player does: after a short look at each screen it presses the button
/// its planner names with the pointer and lifts the finger on the next frame, spending coins
/// between runs, then presses PLAY (and "new run" if a saved run is offered).
/// </summary>
public sealed class MenuBot : Component
{
    public Button? button;
    /// <summary>The saved-run prompt's "new run": a bot always starts afresh.</summary>
    public Button? newRunButton;
    /// <summary>What to press next before PLAY; null presses PLAY at once.</summary>
    [NonCloned] public MenuBotPlanner? planner;
    /// <summary>Real seconds before the first press, and between later presses.</summary>
    public float lookTime = 1f;
    public float pressInterval = 0.35f;
    /// <summary>A planner that keeps naming buttons that change nothing is cut off here.</summary>
    public int maxShoppingPresses = 120;
    [NonCloned] public IPointerDevice pointer = new InputStatePointer();

    [NonCloned] float _waited;
    [NonCloned] bool _pressed;
    [NonCloned] bool _first = true;
    [NonCloned] bool _startPressed;
    [NonCloned] int _shoppingPresses;
    [NonCloned] bool _finished;

    protected override void Update()
    {
        if (_pressed)
        {
            pointer.Release();
            _pressed = false;
            _waited = 0f;
            // The saved-run prompt's choice is the last press: the run starts from it.
            if (_finished) Enabled = false;
            return;
        }
        _waited += Time.UnscaledDeltaTime;
        if (_waited < (_first ? lookTime : pressInterval)) return;
        var target = NextTarget();
        if (target is null) return;
        var rect = target.GetComponent<RectTransform>();
        if (rect is null) return;
        pointer.Press(rect.ScreenRect.Center);
        _pressed = true;
        _first = false;
    }

    Button? NextTarget()
    {
        if (newRunButton is { IsActiveAndEnabled: true })
        {
            _finished = true;
            return newRunButton;
        }
        if (_startPressed) return null;
        if (planner is not null && _shoppingPresses < maxShoppingPresses)
        {
            var (next, waiting) = planner.Next();
            if (waiting) return null;
            if (next is not null)
            {
                _shoppingPresses++;
                return next;
            }
        }
        if (button is null || !button.IsActiveAndEnabled || !button.IsInteractable()) return null;
        _startPressed = true;
        return button;
    }
}
