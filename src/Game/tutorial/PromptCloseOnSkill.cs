/*
 * Subscribes to a skill manager, given up front or later through Listen, and hides the prompt on
 * its update event.
 */
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tutorial.Prompts;

/// <summary>Closes its prompt when the hero takes a skill.</summary>
public sealed class PromptCloseOnSkill : Component
{
    [NonCloned] Prompt? _prompt;
    public SkillManager? skillManager;

    protected override void Awake()
    {
        _prompt = GetComponent<Prompt>();
        if (skillManager is not null) skillManager.OnSkillUpdated += OnSkillUpdated;
    }

    /// <summary>For a hero spawned after this prompt was built.</summary>
    public void Listen(SkillManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        // Unsubscribing first keeps a single subscription even when the same manager is passed
        // twice.
        if (skillManager is not null) skillManager.OnSkillUpdated -= OnSkillUpdated;
        skillManager = manager;
        manager.OnSkillUpdated += OnSkillUpdated;
    }

    void OnSkillUpdated()
    {
        // Without the open check, each skill update would raise OnPromptClosed again.
        if (_prompt is not null && _prompt.IsPromptOpen()) _prompt.HidePrompt();
    }

    protected override void OnDestroy()
    {
        if (skillManager is not null) skillManager.OnSkillUpdated -= OnSkillUpdated;
    }
}
