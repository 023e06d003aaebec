using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Statistics;

/// <summary>
/// What a run did, for the end views and the run's summary: damage dealt by weapon and skill,
/// damage taken by enemy kind, kills per minute, the hero's health over time and per wave, and the
/// skills taken. Hits, kills and samples go into tables sized up front, so a steady frame allocates
/// nothing; the figures are read once, when the run is over.
/// </summary>
public sealed class RunStatistics : Component
{
    /// <summary>Shown where a hit came from something nobody named.</summary>
    public const string UnknownSource = "Other";

    /// <summary>Seconds of game time between two samples of the hero's health.</summary>
    public float healthSampleSeconds = 5f;

    static readonly EngineField<RunStatistics?> LastRun = new();

    [NonCloned] readonly DamageTally _dealt = new();
    [NonCloned] readonly DamageTally _taken = new();
    [NonCloned] readonly List<int> _killsPerMinute = new(64);
    [NonCloned] readonly List<float> _health = new(512);
    [NonCloned] readonly List<WaveFigures> _waves = new(16);
    [NonCloned] SkillTaken[] _skills = [];
    [NonCloned] Entity? _hero;
    [NonCloned] Health? _heroHealth;
    [NonCloned] WaveCounter? _waveCounter;
    [NonCloned] EnemyAndWaveCounter? _killCounter;
    [NonCloned] SkillManager? _skillManager;
    [NonCloned] float _elapsed;
    [NonCloned] float _nextSample;
    [NonCloned] int _kills;
    [NonCloned] bool _decided;
    [NonCloned] float? _clearedAt;
    [NonCloned] readonly Action<DamageReceiver, DamageInfo, float> _onHit;
    [NonCloned] readonly Action<int> _onKill;
    [NonCloned] readonly Action<uint> _onWaveStarted;
    [NonCloned] readonly Action<uint> _onWaveCleared;
    [NonCloned] readonly Action _onAllWavesCleared;
    [NonCloned] readonly Action _onHeroDead;
    [NonCloned] readonly Action _onSkillsChanged;

    public RunStatistics()
    {
        _onHit = OnHit;
        _onKill = OnKill;
        _onWaveStarted = OnWaveStarted;
        _onWaveCleared = OnWaveCleared;
        _onAllWavesCleared = OnAllWavesCleared;
        _onHeroDead = Decide;
        _onSkillsChanged = OnSkillsChanged;
    }

    /// <summary>The statistics of the running level, or of the last one when it has been left.</summary>
    public static RunStatistics? Last => LastRun.Value;

    public DamageTally DamageDealt => _dealt;
    public DamageTally DamageTaken => _taken;
    /// <summary>Kills in each whole minute of game time since the level began (index 0 is the first minute).</summary>
    public IReadOnlyList<int> KillsPerMinute => _killsPerMinute;
    /// <summary>The hero's health at 0 s and then every <see cref="healthSampleSeconds"/> until the outcome.</summary>
    public IReadOnlyList<float> HealthOverTime => _health;
    public IReadOnlyList<WaveFigures> Waves => _waves;
    public IReadOnlyList<SkillTaken> SkillsTaken => _skills;
    /// <summary>Kills counted by these statistics (a restored run's earlier kills are not among them).</summary>
    public int Kills => _kills;
    /// <summary>Seconds of game time from the level's start to the outcome, or to now while it runs.</summary>
    public float RunTime => _elapsed;
    /// <summary>Seconds of game time from the level's start to the last wave cleared; none unless the run was won.</summary>
    public float? ClearTime => _clearedAt;

    protected override void Awake()
    {
        LastRun.Value = this;
        DamageReceiver.AnyHit += _onHit;
        RunStatisticsSummary.Publish();
    }

    protected override void Start()
    {
        var context = GameItemsReferencer.GetInstance();
        _hero = context?.player;
        _heroHealth = _hero.IsAlive() ? _hero!.GetComponent<Health>() : null;
        _heroHealth?.onDead.AddListener(_onHeroDead);
        _skillManager = _hero.IsAlive() ? _hero!.GetComponent<SkillManager>() : null;
        if (_skillManager is not null) _skillManager.OnSkillUpdated += _onSkillsChanged;
        _waveCounter = context?.counter;
        if (_waveCounter is not null)
        {
            _waveCounter.onWaveChanged.AddListener(_onWaveStarted);
            _waveCounter.onWaveCleared.AddListener(_onWaveCleared);
            _waveCounter.onAllWavesCleared.AddListener(_onAllWavesCleared);
        }
        _killCounter = EnemyAndWaveCounter.GetInstance();
        _killCounter?.onEnemyKilled.AddListener(_onKill);
        // A restored run goes on from the level clock it was saved at.
        _elapsed = context?.timer?.GetCurrentTime() ?? 0f;
        _nextSample = _elapsed;
    }

    protected override void Update()
    {
        if (_decided) return;
        // Sampled before the clock moves, so the first sample is the health the hero starts with.
        SampleHealth();
        _elapsed += Time.DeltaTime;
        if (_waves.Count > 0) _waves[^1].Update(_kills, _taken.Total, HeroHealth);
    }

    void SampleHealth()
    {
        if (healthSampleSeconds <= 0f) return;
        while (_elapsed >= _nextSample)
        {
            _health.Add(HeroHealth);
            _nextSample += healthSampleSeconds;
        }
    }

    float HeroHealth => _heroHealth is { IsDestroyed: false } health ? health.GetHealth() : 0f;

    void OnHit(DamageReceiver receiver, DamageInfo hit, float taken)
    {
        var source = hit.Source.Length > 0 ? hit.Source : UnknownSource;
        if (_hero is not null && ReferenceEquals(receiver.Entity, _hero)) _taken.Add(source, taken);
        else _dealt.Add(source, taken);
    }

    void OnKill(int _)
    {
        var minute = (int)(_elapsed / 60f);
        while (_killsPerMinute.Count <= minute) _killsPerMinute.Add(0);
        _killsPerMinute[minute]++;
        _kills++;
        if (_waves.Count > 0) _waves[^1].Update(_kills, _taken.Total, HeroHealth);
    }

    void OnWaveStarted(uint wave)
    {
        if (_waves.Count > 0) _waves[^1].Update(_kills, _taken.Total, HeroHealth);
        _waves.Add(new WaveFigures(wave, _elapsed, HeroHealth, _kills, _taken.Total));
    }

    void OnWaveCleared(uint wave)
    {
        for (var i = _waves.Count - 1; i >= 0; i--)
        {
            if (_waves[i].Wave != wave) continue;
            _waves[i].Clear(_elapsed, HeroHealth, _kills, _taken.Total);
            return;
        }
    }

    void OnAllWavesCleared()
    {
        if (_decided) return;
        _clearedAt = _elapsed;
        Decide();
    }

    /// <summary>The outcome is in: the last health sample is taken now and the clock stops.</summary>
    void Decide()
    {
        if (_decided) return;
        _health.Add(HeroHealth);
        if (_waves.Count > 0) _waves[^1].Update(_kills, _taken.Total, HeroHealth);
        _decided = true;
    }

    void OnSkillsChanged()
    {
        if (_skillManager is null) return;
        var taken = new List<SkillTaken>();
        foreach (var (tree, data) in _skillManager.GetUsedSkillTree())
        {
            var name = data.instantiatedSkill.IsAlive() ? data.instantiatedSkill!.skillData.skillName : "";
            taken.Add(new SkillTaken(name.Length > 0 ? name : tree.SkillId, data.skillIndex + 1));
        }
        _skills = taken.ToArray();
    }

    protected override void OnDestroy()
    {
        DamageReceiver.AnyHit -= _onHit;
        _heroHealth?.onDead.RemoveListener(_onHeroDead);
        if (_skillManager is not null) _skillManager.OnSkillUpdated -= _onSkillsChanged;
        if (_waveCounter is not null)
        {
            _waveCounter.onWaveChanged.RemoveListener(_onWaveStarted);
            _waveCounter.onWaveCleared.RemoveListener(_onWaveCleared);
            _waveCounter.onAllWavesCleared.RemoveListener(_onAllWavesCleared);
        }
        _killCounter?.onEnemyKilled.RemoveListener(_onKill);
    }
}
