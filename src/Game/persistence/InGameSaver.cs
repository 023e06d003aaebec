using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Skills.Choice;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Persistence;

/// <summary>
/// Saves the run at every wave start and, when the level opens over a snapshot, restores the hero
/// and restarts the saved wave; without one it starts the first wave. Dying or clearing the level
/// deletes the snapshot.
/// </summary>
public sealed class InGameSaver : Component
{
    public static readonly string _saveKey = "InGameSaveKey";
    /// <summary>A snapshot that could not be read is moved here, so it is kept for rescue but never blocks a run.</summary>
    public static string DamagedKey => _saveKey + ".damaged";

    /// <summary>Scaled seconds from the first frame to the start or restore.</summary>
    public float initDelay = 0.2f;

    [NonCloned] InGameSaveInfo? _gameSaveInfo;
    [NonCloned] WaveCounter? _counter;
    [NonCloned] Health? _health;
    [NonCloned] InGameCurrencyCollector? _collector;

    public InGameSaveInfo? CurrentInfo => _gameSaveInfo;

    /// <summary>
    /// A saved run is restored on the level's first frame, once every first-frame call has set
    /// the hero up (its experience starts from nothing there), so the hero stands where it was
    /// and the HUD tells its level, XP and wave from the start; a fresh run waits its delay
    /// before its first wave.
    /// </summary>
    protected override void Start() => GameWait.Wait(this, Init, IsSavePresent() ? 0f : initDelay);

    void Init()
    {
        var context = GameItemsReferencer.GetInstance();
        _counter = context?.counter;
        if (_counter is null)
        {
            Log.Error("InGameSaver on " + Entity.Name + " found no wave controller", this);
            return;
        }
        _counter.onWaveChanged.AddListener(HandleWaveChanged);
        // The snapshot goes with the run's payment, in its commit: a won level is paid a second
        // after the win, and a crash in that second must leave the run to be continued, not lost.
        _collector = Entity.FindObjectOfType<InGameCurrencyCollector>();
        if (_collector is not null) _collector.onStoredInVault.AddListener(ClearSave);
        else _counter.onAllWavesCleared.AddListener(ClearSave);
        var player = context!.player;
        _health = player.IsAlive() ? player!.GetComponent<Health>() : null;
        _health?.onDead.AddListener(OnPlayerDead);
        LoadSave();
    }

    protected override void OnDestroy()
    {
        GameWait.CancleWait(this, Init);
        _counter?.onWaveChanged.RemoveListener(HandleWaveChanged);
        _counter?.onAllWavesCleared.RemoveListener(ClearSave);
        // The collector's listener stays: a won level left within the payment's second is paid as
        // the collector goes, and its snapshot must go in that commit whichever of the two goes first.
        _health?.onDead.RemoveListener(OnPlayerDead);
    }

    void HandleWaveChanged(uint waveCount) => SaveInGameInfo(waveCount);

    /// <summary>
    /// A hero who cannot revive is paid now, and the payment deletes the snapshot in its commit,
    /// whichever of the death's listeners runs first; a reviving hero's run is only dropped.
    /// </summary>
    void OnPlayerDead()
    {
        if (_collector.IsAlive() && _collector!.PaysOnDeath) _collector.StoreInVault();
        else ClearSave();
    }

    public void SaveInGameInfo(uint waveCount)
    {
        var context = GameItemsReferencer.GetInstance();
        var player = context?.player;
        if (!player.IsAlive())
        {
            Log.Warning("InGameSaver found no hero: the run is not saved", this);
            return;
        }
        var info = _gameSaveInfo ??= new InGameSaveInfo();
        info.levelName = SceneManager.ActiveScene.Name;
        info.characterInfoIdentifier = player!.GetComponent<CharacterInfoHolder>()?.characterInfo?.Identifier ?? "";
        info.pos = new SavedPosition(player.Transform.Position);
        info.health = player.GetComponent<Health>()?.currentHealth ?? 0f;
        info.coin = Entity.FindObjectOfType<InGameCurrencyCollector>()?.GetCollectedCurrency(Currency.coin) ?? 0;
        info.time = context!.timer?.GetCurrentTime() ?? 0f;
        var experience = player.GetComponent<ExperienceSystem>();
        info.xp = experience?.GetCurrentXp() ?? 0;
        info.heroLevel = experience?.CurrentLevel ?? 0;
        info.waveCount = waveCount;
        info.totalKills = EnemyAndWaveCounter.GetInstance()?.GetKillCount() ?? 0;
        info.skillIds = new List<string>();
        info.skillLevel = new List<int>();
        var skills = player.GetComponent<SkillManager>();
        if (skills is not null)
        {
            foreach (var (tree, data) in skills.GetUsedSkillTree())
            {
                info.skillIds.Add(tree.SkillId);
                info.skillLevel.Add(data.skillIndex);
            }
        }
        Prefs.SetString(_saveKey, Json.ToJson(info));
    }

    void LoadSave()
    {
        _gameSaveInfo = GetSaveData();
        if (_gameSaveInfo is null)
        {
            _counter!.StartWave();
            return;
        }
        var info = _gameSaveInfo;
        var context = GameItemsReferencer.GetInstance();
        var player = context?.player;
        if (ProblemInThisLevel(info, player) is { } problem)
        {
            SetAside(Json.ToJson(info), problem);
            _gameSaveInfo = null;
            _counter!.StartWave();
            return;
        }
        var choices = 0;
        if (player.IsAlive())
        {
            choices = LoadSkills(player!.Transform);
            // After the skills, so one that raises the maximum cannot distort the saved hit points.
            player.GetComponent<Health>()?.SetHealth(info.health);
            player.Transform.Position = info.pos.ToVector3();
            var experience = player.GetComponent<ExperienceSystem>();
            if (experience is not null)
            {
                experience.AddExperienceWithoutFiringEvent(info.xp);
                experience.RestoreLevel(info.heroLevel);
            }
        }
        EnemyAndWaveCounter.GetInstance()?.SetKillCount(info.totalKills);
        Entity.FindObjectOfType<InGameCurrencyCollector>()?.CollectCurrency(Currency.coin, info.coin);
        var selector = Entity.FindObjectOfType<SkillSelector>();
        // One more than the choices made: the count a run that made them ends with, so offers resume where they stopped.
        if (selector is not null) selector.totalSkillsUsed = 1 + choices;
        Log.Info($"Resuming the run at wave {info.waveCount}", this);
        _counter!.StartWave(Math.Max(1u, info.waveCount));
        context?.timer?.SetTime(info.time);
    }

    /// <summary>
    /// What only the level can tell: a wave it does not have would leave a run with no wave to
    /// end, and a hero put outside the arena or off its floor could never be reached or hit.
    /// </summary>
    string? ProblemInThisLevel(InGameSaveInfo info, Entity? player)
    {
        if (!_counter!.RegisteredWaves.Contains(info.waveCount)) return $"the level has no wave {info.waveCount}";
        if (!player.IsAlive()) return null;
        var saved = info.pos.ToVector3();
        var spawn = player!.Transform.Position;
        if (MathF.Abs(saved.Y - spawn.Y) > FloorTolerance) return $"pos height {saved.Y} is off the arena's floor ({spawn.Y})";
        var bounds = Entity.FindObjectOfType<CharacterMovementBound>();
        if (bounds is not null && Vector3.DistanceSquared(bounds.Clamp(saved), saved) > FloorTolerance * FloorTolerance)
            return $"pos ({saved.X}, {saved.Z}) is outside the arena";
        return null;
    }

    const float FloorTolerance = 1f;

    /// <summary>Takes the saved skill levels in turn, as the level-up choices did; the number of choices restored.</summary>
    int LoadSkills(Transform player)
    {
        var manager = player.Entity.GetComponent<SkillManager>();
        if (manager is null)
        {
            if (_gameSaveInfo!.skillIds.Count > 0) Log.Warning("The saved skills are not restored: the hero has no skill manager", this);
            return 0;
        }
        var ids = _gameSaveInfo!.skillIds;
        var levels = _gameSaveInfo.skillLevel;
        var choices = 0;
        for (var i = 0; i < ids.Count; i++)
        {
            var tree = manager.UnlockableSkillTrees.FirstOrDefault(t => t.SkillId == ids[i]);
            if (tree is null || i >= levels.Count)
            {
                Log.Warning("Saved skill '" + ids[i] + "' is not restored: the hero has no such skill", this);
                continue;
            }
            for (var take = 0; take <= levels[i]; take++)
            {
                // A tree at its end gives nothing more: a larger saved level stops here.
                var skill = manager.UseSkillTree(tree);
                if (skill is null) break;
                skill.ActivateSkill(player);
                choices++;
            }
        }
        return choices;
    }

    /// <summary>
    /// The stored snapshot; null when there is none. One that does not parse, or holds a field
    /// out of its range (<see cref="InGameSaveCheck"/>), is logged once, moved aside under
    /// <see cref="DamagedKey"/> and deleted, so it is never offered and the next run starts afresh.
    /// </summary>
    public static InGameSaveInfo? GetSaveData()
    {
        var text = Prefs.GetString(_saveKey, "");
        if (string.IsNullOrEmpty(text)) return null;
        string problem;
        if (Json.TryFromJson<InGameSaveInfo>(text, out var info, out var error) && info is not null)
        {
            if (InGameSaveCheck.Problem(info) is not { } bad) return info;
            problem = bad;
        }
        else problem = error ?? "the text holds no record";
        SetAside(text, problem);
        return null;
    }

    static void SetAside(string text, string problem)
    {
        Log.Warning($"The saved run under '{_saveKey}' could not be read: {Log.Printable(problem)}. It is kept under '{DamagedKey}' and not offered.");
        using (Prefs.Batch())
        {
            Prefs.SetString(DamagedKey, text);
            Prefs.DeleteKey(_saveKey);
        }
    }

    public static bool IsSavePresent() => GetSaveData() is not null;

    public static void ClearSave() => Prefs.DeleteKey(_saveKey);
}
