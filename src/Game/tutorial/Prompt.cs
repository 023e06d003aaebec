/*
 * Holds the open flag that the prompt helpers query and raises the events they subscribe to.
 */
using Wavewarden.Platform;

namespace Wavewarden.Game.Tutorial.Prompts;

/// <summary>One tutorial hint: shows or hides its visible entity and says so.</summary>
public sealed class Prompt : Component
{
    public readonly GameEvent OnPromptOpened = new();
    public readonly GameEvent OnPromptClosed = new();
    [NonCloned] public bool isOpen;
    public Entity? promptItem;

    public void ShowPrompt()
    {
        // Flag and entity change before the event, so a listener asking IsPromptOpen gets the new
        // state.
        isOpen = true;
        promptItem?.SetActive(true);
        OnPromptOpened.Invoke();
    }

    public void HidePrompt()
    {
        isOpen = false;
        promptItem?.SetActive(false);
        OnPromptClosed.Invoke();
    }

    public bool IsPromptOpen() => isOpen;
}
