using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>One boss's line on the boss display: its name over a bar, with a pale trail that eases down after a hit.</summary>
public sealed class BossHealthRow : Component
{
    public Label? bossName;
    public Slider? bar;
    public Slider? trail;
    [NonCloned] Health? _health;
    [NonCloned] Action<float, float>? _onChange;
    [NonCloned] Action? _onDead;

    /// <summary>Called when the tracked boss dies, so the display can close the gap it leaves.</summary>
    [NonCloned] public Action<BossHealthRow>? released;

    public Health? Tracked => _health;

    public float Fraction => _health is null ? 0f : _health.GetHealth() / MathF.Max(0.00001f, _health.GetMaxHealth());

    public void Track(Health health, string name)
    {
        Untrack();
        _health = health;
        _onChange ??= (_, _) => Refresh(false);
        _onDead ??= Release;
        health.onHealthChange.AddListener(_onChange);
        health.onMaxHealthChange.AddListener(_onChange);
        health.onDead.AddListener(_onDead);
        if (bossName is not null) bossName.Text = name;
        Entity.SetActive(true);
        Refresh(true);
    }

    public void Release()
    {
        Untrack();
        Entity.SetActive(false);
        released?.Invoke(this);
    }

    void Untrack()
    {
        if (_health is null) return;
        if (_onChange is not null)
        {
            _health.onHealthChange.RemoveListener(_onChange);
            _health.onMaxHealthChange.RemoveListener(_onChange);
        }
        if (_onDead is not null) _health.onDead.RemoveListener(_onDead);
        _health = null;
    }

    protected override void OnDestroy() => Untrack();

    void Refresh(bool snap)
    {
        if (bar is not null) bar.Value = Fraction;
        if (trail is not null && snap) trail.Value = Fraction;
    }

    protected override void Update()
    {
        if (trail is null || bar is null) return;
        trail.Value = trail.Value > bar.Value ? Mathf.MoveTowards(trail.Value, bar.Value, Time.DeltaTime * 0.35f) : bar.Value;
        // A boss removed without dying (a level unloading under it) must not leave its bar up.
        if (_health is { IsDestroyed: true }) Release();
    }
}
