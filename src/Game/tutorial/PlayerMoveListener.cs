/*
 * Waits for its prompt's opened event, then polls the joystick each frame and hides the prompt on
 * the first non-zero movement.
 */
using Wavewarden.Game.Player.Movement;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tutorial.Prompts;

/// <summary>Closes its prompt the first time the player steers after it opened.</summary>
public sealed class PlayerMoveListener : Component
{
    [NonCloned] Prompt? _prompt;
    [NonCloned] bool _listening;
    public JoystickCharacterController? joystickController;

    protected override void Start()
    {
        _prompt = GetComponent<Prompt>();
        if (_prompt is null)
        {
            Log.Error("PlayerMoveListener on " + Entity.Name + " needs a Prompt", this);
            return;
        }
        _prompt.OnPromptOpened.AddListener(StartListening);
        // A prompt opened before the listener was added has already raised its event, so the state
        // is checked once by hand.
        if (_prompt.IsPromptOpen()) StartListening();
    }

    void StartListening() => _listening = true;

    protected override void Update()
    {
        if (!_listening || joystickController is null || joystickController.movementDirection.Length() <= 0f) return;
        // Cleared so that held steering hides the prompt once per opening.
        _listening = false;
        _prompt?.HidePrompt();
    }

    protected override void OnDestroy() => _prompt?.OnPromptOpened.RemoveListener(StartListening);
}
