using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Choice;

/// <summary>The XP bar: how far the banked XP has come through the span of the announced level.</summary>
public sealed class ExpSliderUI : Component
{
    public Slider? _slider;
    public ExperienceSystem? experienceSystem;
    [NonCloned] public Tween? sliderTweener;
    /// <summary>XP at which the displayed level starts.</summary>
    [NonCloned] public float previousXp;
    /// <summary>XP between the displayed level and the next.</summary>
    [NonCloned] public float totalXp;

    protected override void Start()
    {
        var hero = GameItemsReferencer.GetInstance()?.player;
        if (!experienceSystem.IsAlive()) experienceSystem = hero.IsAlive() ? hero!.GetComponentInChildren<ExperienceSystem>() : null;
        if (experienceSystem is null) return;
        experienceSystem.onExpChanged.AddListener(OnExpChanged);
        experienceSystem.onLeveledUp.AddListener(OnLeveledUp);
        experienceSystem.onLevelRestored.AddListener(OnLeveledUp);
        Reset(experienceSystem.CurrentLevel);
    }

    protected override void OnDestroy()
    {
        if (experienceSystem is null) return;
        experienceSystem.onExpChanged.RemoveListener(OnExpChanged);
        experienceSystem.onLeveledUp.RemoveListener(OnLeveledUp);
        experienceSystem.onLevelRestored.RemoveListener(OnLeveledUp);
    }

    public void OnLeveledUp(int level) => Reset(level);

    /// <summary>Moves the bar over half a second of game time; the slider's limits keep it within the bar.</summary>
    public void OnExpChanged(float previous, float newXp)
    {
        if (_slider is null) return;
        sliderTweener?.Kill();
        sliderTweener = _slider.TweenValue(Fraction(newXp), 0.5f).SetLink(Entity);
    }

    void Reset(int level)
    {
        if (experienceSystem is null) return;
        var e = experienceSystem.exponent;
        previousXp = MathF.Pow(2 * level, 1f / e);
        totalXp = MathF.Pow(2 * level + 2, 1f / e) - previousXp;
        sliderTweener?.Kill();
        sliderTweener = null;
        if (_slider is not null) _slider.Value = Fraction(experienceSystem.GetCurrentXp());
    }

    float Fraction(float xp) => totalXp > 0f ? (xp - previousXp) / totalXp : 0f;
}
