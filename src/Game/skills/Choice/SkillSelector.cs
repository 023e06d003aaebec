using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Choice;

/// <summary>
/// The level-up choice: each level announcement pauses the run and shows the candidates on the
/// choice buttons; the tapped one's tree advances a level and its new skill is activated on the
/// hero. Levels announced while the panel is up are made up by reopening it after the choice.
/// </summary>
public sealed class SkillSelector : Component
{
    static readonly string[] TutorialFirst = ["Fire", "Ice", "Drone"];
    static readonly string[] TutorialSecond = ["CriticalDamage", "CriticalChance", "FireRate", "Health Regen"];
    static readonly string[] TutorialAny = ["Fire", "Ice", "Drone", "CriticalDamage", "CriticalChance", "FireRate", "Health Regen"];

    [NonCloned] public SkillManager? skillManager;
    /// <summary>The candidates on show; none while the panel is closed.</summary>
    [NonCloned] public List<Skill>? skillList;
    /// <summary>The choice buttons, in screen order.</summary>
    public List<SkillButton> skillButtons = new();
    public View? skillPanelView;
    /// <summary>Choices made, plus one.</summary>
    public int totalSkillsUsed = 1;
    /// <summary>The last level announced.</summary>
    public int currentLevel;
    [NonCloned] bool _skillPanelShown;
    [NonCloned] public Health? playerHealth;
    public bool isTutorial;
    /// <summary>Right after the panel is shown and the game paused: the scene's wiring slides the buttons in here.</summary>
    public GameEvent onPanelShown = new();
    /// <summary>After a choice has closed the panel.</summary>
    public GameEvent onSkillChosen = new();
    [NonCloned] ExperienceSystem? _experienceSystem;
    [NonCloned] WaveCounter? _counter;
    [NonCloned] bool _levelFinished;

    /// <summary>True while the panel is up; the pause screen's resume refuses meanwhile.</summary>
    public bool IsSkillPanelShown => _skillPanelShown;

    protected override void Start()
    {
        var hero = GameItemsReferencer.GetInstance()?.player;
        if (hero.IsAlive())
        {
            _experienceSystem = hero!.GetComponentInChildren<ExperienceSystem>();
            skillManager = hero.GetComponentInChildren<SkillManager>();
            playerHealth = hero.GetComponent<Health>();
        }
        if (_experienceSystem is not null)
        {
            if (isTutorial) _experienceSystem.onLeveledUp.AddListener(OnLevelUpTutorial);
            else _experienceSystem.onLeveledUp.AddListener(OnLevelUp);
        }
        for (var i = 0; i < skillButtons.Count; i++)
        {
            var index = i;
            skillButtons[i].button?.OnClick.AddListener(() => OnSkillSelected(index));
        }
        // A level won needs no further choice: a panel then would only hold back the victory view.
        _counter = GameItemsReferencer.GetInstance()?.counter;
        _counter?.onAllWavesCleared.AddListener(OnLevelFinished);
    }

    protected override void OnDestroy()
    {
        _experienceSystem?.onLeveledUp.RemoveListener(OnLevelUp);
        _experienceSystem?.onLeveledUp.RemoveListener(OnLevelUpTutorial);
        _counter?.onAllWavesCleared.RemoveListener(OnLevelFinished);
    }

    void OnLevelFinished() => _levelFinished = true;

    public void OnLevelUp(int level) => Open(level, tutorial: false);

    public void OnLevelUpTutorial(int level) => Open(level, tutorial: true);

    void Open(int level, bool tutorial)
    {
        if (playerHealth is not null && playerHealth.isDead) return;
        if (_levelFinished) return;
        currentLevel = level;
        if (_skillPanelShown) return;
        _skillPanelShown = true;
        skillList = tutorial
            ? skillManager?.GetSkills(level switch { 1 => TutorialFirst, 2 => TutorialSecond, _ => TutorialAny }, 3, 3)
            : skillManager?.GetAvailableSkill(3);
        if (skillList is null || skillList.Count == 0)
        {
            _skillPanelShown = false;
            skillList = null;
            Log.Info(tutorial ? "max level up reached for tutorial" : "max level up reached", this);
            return;
        }
        for (var i = 0; i < skillButtons.Count; i++)
        {
            var candidate = skillList[i % skillList.Count];
            var button = skillButtons[i];
            button.SetSkillInfo(candidate.GetSkillInformation());
            var tree = candidate.Owner;
            button.SetSkillLevel(LevelOffered(candidate), tree?.skills.Count ?? 0);
        }
        if (skillPanelView is null)
        {
            Log.Warning("No skill panel", this);
            _skillPanelShown = false;
            skillList = null;
            return;
        }
        skillPanelView.Show();
        GamePauseSystem.PauseGame();
        onPanelShown.Invoke();
    }

    /// <summary>The level the candidate's tree moves to when it is taken (0 when it has no tree).</summary>
    int LevelOffered(Skill candidate)
    {
        var tree = candidate.Owner;
        if (tree is null) return 0;
        if (skillManager is not null && skillManager.GetUsedSkillTree().TryGetValue(tree, out var used)) return used.skillIndex + 2;
        return isTutorial ? 3 : 1;
    }

    public void OnSkillSelected(int skillIndex)
    {
        if (skillList is null || skillList.Count == 0) return;
        var chosen = skillList[((skillIndex % skillList.Count) + skillList.Count) % skillList.Count];
        var counted = true;
        try
        {
            var tree = chosen.Owner;
            var skill = isTutorial ? skillManager?.UseTutorialSkillTree(tree) : skillManager?.UseSkillTree(tree);
            skill?.ActivateSkill(playerHealth.IsAlive() ? playerHealth!.Transform : skillManager?.Transform);
            if (skill is not null) Log.Info("Skill taken: " + skill.skillData.skillName + " (" + skill.Name + ")", this);
        }
        catch (Exception e)
        {
            // A broken skill must not leave the run paused behind the panel.
            Log.Error("Skill " + chosen.skillData.skillName + " could not be taken: " + e.Message, this);
            counted = false;
        }
        skillList = null;
        skillPanelView?.Hide();
        GamePauseSystem.UnpauseGame();
        _skillPanelShown = false;
        if (!counted) return;
        totalSkillsUsed += 1;
        onSkillChosen.Invoke();
        if (totalSkillsUsed < currentLevel) OnLevelUp(currentLevel);
    }

    public void ReCheckIfSkillCanBeUsed()
    {
        if (totalSkillsUsed < currentLevel) OnLevelUp(currentLevel);
    }
}
