using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Run.Seams;
using Wavewarden.Game.Skills.Experience;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Waves;

/// <summary>
/// The wave controller: collects wave spawners by number, starts the waves in ascending
/// order, ends each when all its spawners have reported, and completes the level after the last.
/// </summary>
public sealed class WaveCounter : Component
{
    const string SELECTED_LEVEL_KEY = "selected_level";

    [NonCloned] readonly SortedDictionary<uint, List<WaveSpawner>> waves = new();
    [NonCloned] public uint currentWave;
    [NonCloned] readonly List<WaveSpawner> _activeWaves = new();
    public GameEvent<uint> onWaveChanged = new();
    public GameEvent<uint> onWaveCleared = new();
    public GameEvent<uint> onMaxWaveChanged = new();
    public GameEvent onWaveComplete = new();
    public GameEvent onAllWavesCleared = new();
    /// <summary>
    /// A resumed run's wave, raised as soon as it is known: displays show it from then on, while
    /// the wave itself starts (<see cref="onWaveChanged"/>) after the usual delay.
    /// </summary>
    public GameEvent<uint> onWaveResumed = new();
    /// <summary>For the scene's wiring; the game never raises it.</summary>
    public GameEvent onRatingNeeded = new();
    public List<CustomWaveData> customWaveDataOverrides = new();
    public bool pauseNextWave;
    public float nextWaveDelay = 2f;
    public float enemySpawnDelay = 1f;
    public bool startWaveOnStart;
    /// <summary>How many levels the level screen lists: a win preselects the next one, and the last has none.</summary>
    public int levelCount;
    public IView? gameCompleteUI;
    [NonCloned] InGameCurrencyCollector? _inGameCurrencyCollector;
    [NonCloned] ExperienceSystem? _experienceSystem;

    /// <summary>Spawners of the running wave that have not finished.</summary>
    public IReadOnlyList<WaveSpawner> activeWaves => _activeWaves;

    /// <summary>Wave numbers registered and not started yet, ascending.</summary>
    public IEnumerable<uint> RegisteredWaves => waves.Keys;

    protected override void Start()
    {
        var player = GameItemsReferencer.GetInstance()?.player;
        if (player.IsAlive())
        {
            _inGameCurrencyCollector = player!.GetComponent<InGameCurrencyCollector>();
            _experienceSystem = player.GetComponent<ExperienceSystem>();
        }
        if (startWaveOnStart) StartWave();
    }

    public void AddWave(uint wave, WaveSpawner waveSpawner)
    {
        if (currentWave >= wave)
        {
            // Started or passed (or wave 0): placed at once, outside the wave sequence.
            waveSpawner.Spawn(WaveEnded, enemySpawnDelay);
            return;
        }
        if (!waves.TryGetValue(wave, out var list)) waves[wave] = list = new List<WaveSpawner>();
        list.Add(waveSpawner);
        if (waves.Keys.Last() == wave) onMaxWaveChanged.Invoke(wave);
    }

    public void StartWave()
    {
        currentWave = 0;
        SpawnNextWave();
    }

    /// <summary>Resumes a saved run: earlier waves are dropped and <paramref name="val"/> starts after the usual delay.</summary>
    public void StartWave(uint val)
    {
        Log.Info($"wave {val} started", this);
        foreach (var number in waves.Keys.Where(n => n < val).ToArray()) waves.Remove(number);
        currentWave = unchecked(val - 1);
        onWaveResumed.Invoke(val);
        Invoke(nameof(SpawnNextWave), nextWaveDelay);
    }

    void SpawnNextWave()
    {
        if (waves.Count == 0) return;
        var next = waves.Keys.First();
        currentWave = next;
        var spawners = waves[next];
        waves.Remove(next);
        foreach (var spawner in spawners)
        {
            _activeWaves.Add(spawner);
            spawner.Spawn(WaveEnded, enemySpawnDelay);
        }
        onWaveChanged.Invoke(currentWave);
    }

    public void WaveEnded(WaveSpawner waveSpawner)
    {
        if (_inGameCurrencyCollector.IsAlive())
            _inGameCurrencyCollector!.CollectCurrency(Currency.coin, waveSpawner.rewardCoinAmount);
        // Spawners outside the running wave (wave 0, late registrations) only bring their reward:
        // their last death must not end a wave that is not theirs.
        if (!_activeWaves.Remove(waveSpawner)) return;
        if (_activeWaves.Count > 0) return;
        var remaining = waves.Count;
        onWaveComplete.Invoke();
        onWaveCleared.Invoke(currentWave);
        if (remaining > 0)
        {
            if (_experienceSystem.IsAlive())
                _experienceSystem!.ForceLevelUp();
            if (!pauseNextWave) Invoke(nameof(SpawnNextWave), nextWaveDelay);
            return;
        }
        CompleteLevel();
    }

    void CompleteLevel()
    {
        var flow = FlowManager.GetInstance();
        if (flow is null) return;
        var context = GameItemsReferencer.GetInstance();
        var timer = context?.timer;
        RecordCompletion(flow.currentLevelIdentifier, timer);
        Log.Info("LEVEL COMPLETED", this);
        timer?.PauseTime();
        Invoke(nameof(ShowGameCompleteUI), 3f);
        if (context is not null && context.currentLevelIndex >= 0 && context.currentLevelIndex + 1 < levelCount)
            Prefs.SetInt(SELECTED_LEVEL_KEY, context.currentLevelIndex + 1);
        onAllWavesCleared.Invoke();
    }

    void RecordCompletion(string levelKey, GameTimer? timer)
    {
        // A damaged record is kept aside and replaced, or the level could never be marked completed.
        var record = ProgressionSavingAndLoading.GetLevelForUpdate(levelKey);
        var time = timer?.GetCurrentTime() ?? float.PositiveInfinity;
        if (time < record.bestTime) record.bestTime = time;
        if (record.isCompleted && record.isUnlocked) return;
        record.isCompleted = true;
        // A level that has been played was open to the player: its record says so.
        record.isUnlocked = true;
        ProgressionSavingAndLoading.SaveLevel(levelKey, record);
    }

    public void ShowGameCompleteUI()
    {
        gameCompleteUI?.Show();
        Invoke(nameof(PauseGame), 1f);
    }

    public void PauseGame() => GamePauseSystem.PauseGame();

    public void PauseNextWave() => pauseNextWave = true;

    public void UnPauseNextWave()
    {
        pauseNextWave = false;
        Invoke(nameof(SpawnNextWave), nextWaveDelay);
    }

    public CustomWaveData GetWaveData(uint wave)
    {
        foreach (var data in customWaveDataOverrides)
            if (data.waveIndex == wave) return data;
        return new CustomWaveData { waveIndex = wave, showingWave = wave, doShowInUI = true, isBossLevel = false };
    }
}
