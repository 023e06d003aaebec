using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Experience;

/// <summary>
/// The hero's experience: kills fill a pool that is banked only when a wave completes, the
/// banked total gives a level by a power curve, and every new level is announced a second later.
/// The wave controller also raises the level by one after each cleared wave but the last.
/// </summary>
public sealed class ExperienceSystem : Component
{
    public Stats experience = new();
    /// <summary>Exponent of the curve: level = total^exponent / 2. Must be above 0.</summary>
    public float exponent = 0.5f;
    /// <summary>XP earned since the last completed wave.</summary>
    public float expPool;
    /// <summary>Old and new banked totals.</summary>
    public GameEvent<float, float> onExpChanged = new();
    /// <summary>The delayed announcement of a new level.</summary>
    public GameEvent<int> onLeveledUp = new();
    /// <summary>A resumed run's level put back: displays follow it; nothing announces it or offers skills.</summary>
    public GameEvent<int> onLevelRestored = new();
    [NonCloned] WaveCounter? _counter;
    [NonCloned] int _currentLevel;

    /// <summary>The highest level reached, by XP or by cleared waves.</summary>
    public int CurrentLevel => _currentLevel;

    protected override void Start()
    {
        experience = new Stats();
        experience.ResetStat();
        _currentLevel = 0;
        experience.OnStatsChanged += HandleExperienceChanged;
        _counter = GameItemsReferencer.GetInstance()?.counter;
        // The controller belongs to this level and goes away with it: its listener is never removed.
        _counter?.onWaveComplete.AddListener(AddExperienceWrapper);
    }

    protected override void OnDestroy() => experience.OnStatsChanged -= HandleExperienceChanged;

    public void AddExperienceToPool(float xp) => expPool += xp;

    public void AddExperience()
    {
        var pool = expPool;
        expPool = 0f;
        experience.ChangeStat(pool);
    }

    public void AddExperienceWrapper() => AddExperience();

    public void ForceLevelUp()
    {
        _currentLevel += 1;
        StartRoutine(DelayedLevel(_currentLevel));
    }

    /// <summary>The banked total at which <paramref name="level"/> is reached.</summary>
    public float GetExperienceRequiredForLevel(int level) => MathF.Pow(2 * level, 1f / exponent);

    public int GetCurrentXp() => (int)MathF.Floor(experience.GetStat());

    /// <summary>The level the banked XP gives by the curve; cleared waves are not counted.</summary>
    public int GetCurrentLevel() => LevelOf(experience.GetStat());

    /// <summary>Puts back a resumed run's XP: no level announcement, but the level catches up with it.</summary>
    public void AddExperienceWithoutFiringEvent(float xp)
    {
        experience.ChangeStatWithoutEventFire(xp);
        onExpChanged.Invoke(0f, xp);
        var level = LevelOf(xp);
        if (level > _currentLevel) _currentLevel = level;
        onLevelRestored.Invoke(_currentLevel);
    }

    /// <summary>Puts back a resumed run's level, cleared waves included; raises nothing.</summary>
    public void RestoreLevel(int level)
    {
        if (level > _currentLevel) _currentLevel = level;
        onLevelRestored.Invoke(_currentLevel);
    }

    int LevelOf(float xp)
    {
        var level = MathF.Pow(xp, exponent) * 0.5f;
        return level < 0f ? 0 : (int)level;
    }

    void HandleExperienceChanged(float previous, float current)
    {
        var level = LevelOf(current);
        // One announcement for a gain that crosses several levels: the choice makes up the rest.
        if (level > _currentLevel)
        {
            _currentLevel = level;
            StartRoutine(DelayedLevel(level));
        }
        onExpChanged.Invoke(previous, current);
    }

    IEnumerator DelayedLevel(int newLevel)
    {
        yield return new WaitForSeconds(1f);
        onLeveledUp.Invoke(newLevel);
    }
}
