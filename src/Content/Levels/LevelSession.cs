using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Content.Levels;

/// <summary>
/// Runs one level from its scene: starts the first wave after a breath, heals the hero a little
/// after each cleared wave, decides the outcome, keeps the run status current for the summary and,
/// for an unattended run, ends it a few seconds after the end-of-run view.
/// </summary>
public sealed class LevelSession : Component
{
    public WaveCounter? waves;
    public GameTimer? timer;
    /// <summary>Seconds from the level's start to the first wave.</summary>
    public float firstWaveDelay;
    /// <summary>Off where an in-run saver starts the waves, or restores a saved run instead.</summary>
    public bool startsFirstWave = true;
    /// <summary>Share of the hero's maximum health given back when a wave is cleared and another follows.</summary>
    public float healOnWaveCleared;
    public Entity? healEffect;
    public uint wavesTotal;
    /// <summary>End the program's run once the outcome is decided (autoplay).</summary>
    public bool endRunWhenDecided;
    /// <summary>Real seconds from the outcome to the end of the run: the end-of-run view shows and settles first.</summary>
    public float wonEndDelay;
    public float lostEndDelay;
    /// <summary>The end-of-run views' lines, filled in with the run's time and kills when it is decided.</summary>
    public Label? wonLine;
    public Label? lostLine;

    [NonCloned] Health? _hero;
    [NonCloned] EnemyAndWaveCounter? _kills;

    public RunOutcome Outcome => RunStatus.Outcome;

    protected override void Awake()
    {
        RunStatus.Reset();
        RunStatus.WavesTotal = wavesTotal;
        RunStatus.Publish();
    }

    protected override void Start()
    {
        var player = GameItemsReferencer.GetInstance()?.player;
        _hero = player.IsAlive() ? player!.GetComponent<Health>() : null;
        if (_hero is null) Log.Warning("LevelSession found no hero with health: the run cannot be lost", this);
        else _hero.onDead.AddListener(OnHeroDead);
        _kills = EnemyAndWaveCounter.GetInstance();
        if (waves is null)
        {
            Log.Error("LevelSession on " + Entity.Name + " has no wave controller", this);
            return;
        }
        waves.onAllWavesCleared.AddListener(OnAllWavesCleared);
        waves.onWaveCleared.AddListener(OnWaveCleared);
        if (startsFirstWave) Invoke(nameof(StartFirstWave), firstWaveDelay);
        LateUpdate();
    }

    public void StartFirstWave()
    {
        if (waves is not null && waves.currentWave == 0 && RunStatus.Outcome == RunOutcome.Running) waves.StartWave();
    }

    void OnWaveCleared(uint wave)
    {
        // The last wave ends the level; healing then would only change the final figures.
        if (_hero is null || _hero.isDead || waves is null || !waves.RegisteredWaves.Any()) return;
        _hero.AddHealth(_hero.GetMaxHealth() * healOnWaveCleared);
        Effects.Fx.Play(healEffect, _hero.Transform.Position);
    }

    void OnAllWavesCleared() => Decide(RunOutcome.Won);

    void OnHeroDead() => Decide(RunOutcome.Lost);

    void Decide(RunOutcome outcome)
    {
        if (RunStatus.Outcome != RunOutcome.Running) return;
        RunStatus.Outcome = outcome;
        RunStatus.DecidedAt = timer?.GetCurrentTime() ?? 0f;
        Log.Info("Run " + RunStatus.OutcomeName + " at wave " + RunStatus.Wave, this);
        var time = Wavewarden.Game.Run.Hud.Timer.FormatTime(RunStatus.DecidedAt);
        var kills = _kills?.GetKillCount() ?? 0;
        if (outcome == RunOutcome.Won && wonLine is not null)
            wonLine.Text = $"Every wave broken in {time}, {kills} foes down. Well fought, warden.";
        if (outcome == RunOutcome.Lost && lostLine is not null)
            lostLine.Text = $"You held out for {time} and felled {kills}. The arena waits.";
        if (endRunWhenDecided) StartRoutine(EndRun(outcome == RunOutcome.Won ? wonEndDelay : lostEndDelay));
    }

    IEnumerator EndRun(float delay)
    {
        // Real time: by then the end-of-run view has paused the game.
        yield return new WaitForSecondsRealtime(delay);
        Engine.Current.RequestQuit();
    }

    protected override void LateUpdate()
    {
        if (waves is not null) RunStatus.Wave = waves.currentWave;
        if (_kills is not null) RunStatus.Kills = _kills.GetKillCount();
        if (_hero is null || _hero.IsDestroyed) return;
        RunStatus.HeroHealth = _hero.GetHealth();
        RunStatus.HeroMaxHealth = _hero.GetMaxHealth();
        RunStatus.HeroPosition = _hero.Transform.Position;
    }

    protected override void OnDestroy()
    {
        _hero?.onDead.RemoveListener(OnHeroDead);
        waves?.onAllWavesCleared.RemoveListener(OnAllWavesCleared);
        waves?.onWaveCleared.RemoveListener(OnWaveCleared);
    }
}
