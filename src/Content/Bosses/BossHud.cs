using System.Numerics;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Feedback;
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
    public static BossHealthDisplay? Current { get; private set; }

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

/// <summary>Tells the level's boss display about the boss it sits on, on its first frame.</summary>
public sealed class BossHealthLink : Component
{
    public string bossName = "BOSS";

    protected override void Start()
    {
        var health = GetComponent<Health>();
        if (health is not null) BossHealthDisplay.Current?.Track(health, bossName);
    }
}

public static class BossHud
{
    /// <summary>Builds the hidden boss bar on the HUD canvas.</summary>
    public static BossHealthDisplay Create(Transform canvas)
    {
        var panel = UiKit.Panel("Boss health", canvas).At(new Vector2(0.5f, 0f), new Vector2(940f, 124f),
            new Vector2(0f, 470f));
        var name = UiKit.Text("Boss name", panel.Transform, "", HudStyle.CaptionSize, HudStyle.Accent, style: FontStyle.Bold)
            .At(new Vector2(0.5f, 0f), new Vector2(880f, 46f), new Vector2(0f, 12f));
        var trail = UiKit.Bar("Boss health trail", panel.Transform, HudStyle.Text.WithAlpha(0.55f))
            .At(new Vector2(0.5f, 0f), new Vector2(880f, 40f), new Vector2(0f, 66f));
        // The live bar over the trail, on a clear track so the trail shows through.
        var bar = UiKit.Bar("Boss health bar", panel.Transform, HudStyle.EnemyHealth, new Color(0f, 0f, 0f, 0f))
            .At(new Vector2(0.5f, 0f), new Vector2(880f, 40f), new Vector2(0f, 66f));
        var display = panel.Entity.AddComponent<BossHealthDisplay>(d =>
        {
            d.bossName = name;
            d.bar = bar;
            d.trail = trail;
        });
        panel.Entity.SetActive(false);
        return display;
    }
}
