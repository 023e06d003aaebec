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

    public InGameSaveInfo? CurrentInfo => _gameSaveInfo;

    protected override void Start() => GameWait.Wait(this, Init, initDelay);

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
        _counter.onAllWavesCleared.AddListener(ClearSave);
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
        _health?.onDead.RemoveListener(OnPlayerDead);
    }

    void HandleWaveChanged(uint waveCount) => SaveInGameInfo(waveCount);

    void OnPlayerDead() => ClearSave();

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
                var skill = manager.UseSkillTree(tree);
                skill?.ActivateSkill(player);
                choices++;
            }
        }
        return choices;
    }

    /// <summary>
    /// The stored snapshot; null when there is none. A damaged one is logged, moved aside under
    /// <see cref="DamagedKey"/> and deleted, so the next run starts afresh instead of failing again.
    /// </summary>
    public static InGameSaveInfo? GetSaveData()
    {
        var text = Prefs.GetString(_saveKey, "");
        if (string.IsNullOrEmpty(text)) return null;
        if (Json.TryFromJson<InGameSaveInfo>(text, out var info, out var error) && info is not null)
        {
            info.pos ??= new SavedPosition();
            info.skillIds ??= new List<string>();
            info.skillLevel ??= new List<int>();
            info.characterInfoIdentifier ??= "";
            info.levelName ??= "";
            return info;
        }
        Log.Warning($"The saved run under '{_saveKey}' could not be read and is kept under '{DamagedKey}': {error ?? "the text holds no record"}");
        Prefs.SetString(DamagedKey, text);
        Prefs.DeleteKey(_saveKey);
        return null;
    }

    public static bool IsSavePresent() => GetSaveData() is not null;

    public static void ClearSave() => Prefs.DeleteKey(_saveKey);
}
