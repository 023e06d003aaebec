using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// The boss's health across the top of the screen, under the top bar and the level and coin badges: its name and a wide bar.
/// Hidden until a boss announces itself, and again when it falls.
/// </summary>
public sealed class BossHealthDisplay : Component
{
    public Label? bossName;
    public Slider? bar;
    public Slider? trail;
    [NonCloned] Health? _health;
    [NonCloned] Action<float, float>? _onChange;
    [NonCloned] Action? _onDead;

    /// <summary>The display of the running level, if it has one.</summary>
    static readonly EngineField<BossHealthDisplay?> Registered = new();

    public static BossHealthDisplay? Current
    {
        get => Registered.Value;
        private set => Registered.Value = value;
    }

    public Health? Tracked => _health;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        Untrack();
        if (ReferenceEquals(Current, this)) Current = null;
    }

    public void Track(Health health, string name)
    {
        Untrack();
        _health = health;
        _onChange ??= (_, _) => Refresh(false);
        _onDead ??= () => Entity.SetActive(false);
        health.onHealthChange.AddListener(_onChange);
        health.onMaxHealthChange.AddListener(_onChange);
        health.onDead.AddListener(_onDead);
        if (bossName is not null) bossName.Text = name;
        Entity.SetActive(true);
        Refresh(true);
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

    public float Fraction => _health is null ? 0f : _health.GetHealth() / MathF.Max(0.00001f, _health.GetMaxHealth());

    void Refresh(bool snap)
    {
        if (bar is not null) bar.Value = Fraction;
        if (trail is not null && snap) trail.Value = Fraction;
    }

    // The pale trail eases down after the bar, so a big hit reads as a chunk.
    protected override void Update()
    {
        if (trail is null || bar is null) return;
        trail.Value = trail.Value > bar.Value ? Mathf.MoveTowards(trail.Value, bar.Value, Time.DeltaTime * 0.35f) : bar.Value;
        if (_health is { IsDestroyed: true }) Entity.SetActive(false);
    }
}
