using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Choice;

/// <summary>The hero's level as a number; 0 at the start of a run.</summary>
public sealed class LevelIndicator : Component
{
    public Label? levelText;
    [NonCloned] ExperienceSystem? _experienceSystem;

    protected override void Start()
    {
        var hero = GameItemsReferencer.GetInstance()?.player;
        _experienceSystem = hero.IsAlive() ? hero!.GetComponentInChildren<ExperienceSystem>() : null;
        if (_experienceSystem is null) return;
        // The level reached, cleared waves included, as the announcements show it.
        Show(_experienceSystem.CurrentLevel);
        _experienceSystem.onLeveledUp.AddListener(OnLevelUp);
        _experienceSystem.onLevelRestored.AddListener(OnLevelUp);
    }

    protected override void OnDestroy()
    {
        _experienceSystem?.onLeveledUp.RemoveListener(OnLevelUp);
        _experienceSystem?.onLevelRestored.RemoveListener(OnLevelUp);
    }

    public void OnLevelUp(int level) => Show(level);

    void Show(int level)
    {
        if (levelText is not null) levelText.Text = string.Format("{0}", level);
    }
}
