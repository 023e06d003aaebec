using System.Numerics;
using Wavewarden.Content.Autoplay;
using Wavewarden.Content.Levels;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>
/// The autoplay's answer to the level-up panel, given the way a player gives it: once the cards
/// have settled it reads their titles, picks one and taps it with the same pointer the bot drags
/// the joystick with (a press, then a release a few frames later). It favours firepower, keeps the
/// hero alive when it runs low, and never touches game state.
/// </summary>
public sealed class SkillPickerBot : Component
{
    public SkillChoicePanel? panel;
    /// <summary>Real seconds spent reading the cards before tapping one.</summary>
    public float readingTime = 0.45f;
    /// <summary>Frames the finger stays down on the card.</summary>
    public int holdFrames = 3;
    [NonCloned] public IPointerDevice? pointer;

    [NonCloned] float _settledAt = -1f;
    [NonCloned] int _held = -1;

    /// <summary>How much the bot wants each skill, by the title on its card; the hero's health moves the heals up.</summary>
    public static float Want(string title, float health, bool held, IReadOnlyList<SkillTreeData> skills)
    {
        var want = title switch
        {
            "Hair Trigger" => 10f,
            "Keen Eye" => 8f,
            "Deadly Aim" => 7.5f,
            "Iron Heart" => 7f,
            "Second Wind" => 5f + (1f - health) * 6f,
            "Field Medkit" => health < 0.55f ? 12f : 1f,
            "Sidestep" => 6f,
            "Fleet Foot" => 4.5f,
            _ => skills.FirstOrDefault(s => s.Title == title)?.BotWant ?? 3f,
        };
        // Growing what it holds beats spreading thin.
        return held ? want + 0.8f : want;
    }

    protected override void Update()
    {
        pointer ??= GetComponent<AutoplayBot>()?.pointer ?? new InputStatePointer();
        if (_held >= 0)
        {
            if (--_held < 0) pointer.Release();
            return;
        }
        if (panel is null || !panel.Selector.IsSkillPanelShown || !panel.View.IsShown || panel.View.IsAnimating || panel.Animator.IsAnimating)
        {
            _settledAt = -1f;
            return;
        }
        if (_settledAt < 0f) _settledAt = Time.UnscaledTime;
        if (Time.UnscaledTime - _settledAt < readingTime) return;
        var choice = Choose();
        if (choice is null) return;
        pointer.Press(CentreOf(choice));
        _held = holdFrames;
        _settledAt = -1f;
    }

    SkillButton? Choose()
    {
        var health = RunStatus.HeroMaxHealth > 0f ? RunStatus.HeroHealth / RunStatus.HeroMaxHealth : 1f;
        SkillButton? best = null;
        var bestWant = float.MinValue;
        foreach (var card in panel!.Buttons)
        {
            var title = card.text?.Text ?? "";
            var held = card.levelText is { Text: var caption } && caption != "NEW";
            var want = Want(title, health, held, Data.GameContent.Catalog.All<SkillTreeData>());
            if (want <= bestWant) continue;
            bestWant = want;
            best = card;
        }
        return best;
    }

    protected override void OnDisable()
    {
        if (_held < 0) return;
        _held = -1;
        pointer?.Release();
    }

    public static Vector2 CentreOf(SkillButton card) => card.GetComponent<RectTransform>()!.ScreenRect.Center;
}
