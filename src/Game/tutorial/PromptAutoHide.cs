using Wavewarden.Platform;

namespace Wavewarden.Game.Tutorial.Prompts;

/// <summary>Closes its prompt a while after each opening (game time, so a pause holds it up).</summary>
public sealed class PromptAutoHide : Component
{
    public float showTime = 4f;
    [NonCloned] Prompt? _prompt;

    protected override void Start()
    {
        _prompt = GetComponent<Prompt>();
        if (_prompt is null)
        {
            Log.Error("PromptAutoHide on " + Entity.Name + " needs a Prompt", this);
            return;
        }
        _prompt.OnPromptOpened.AddListener(OnOpened);
        if (_prompt.IsPromptOpen()) OnOpened();
    }

    // Every opening schedules its own closing; the first one due closes the prompt.
    void OnOpened() => CallAfter(showTime, ClosePrompt);

    public void ClosePrompt() => _prompt?.HidePrompt();

    protected override void OnDestroy() => _prompt?.OnPromptOpened.RemoveListener(OnOpened);
}
