using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>A character's hit points as a bar and, optionally, a number.</summary>
public sealed class HealthBar : Component
{
    // Stands in for a zero maximum so the bar reads full or empty instead of dividing by zero.
    const float ZERO_MAX = 0.00001f;

    public Health? health;
    public Slider? slider;
    public Label? healthText;
    public bool hideHealthBarOnDeath;

    protected override void Start()
    {
        health ??= GetComponentInParent<Health>();
        if (health is null)
        {
            Log.Warning("HealthBar found no Health on " + Entity.Name + " or its parents", this);
            return;
        }
        if (healthText is not null) healthText.Text = FeedbackText.General(health.GetMaxHealth());
        health.onHealthChange.AddListener(OnHealthChange);
        health.onMaxHealthChange.AddListener(OnMaxHealthChange);
    }

    public void OnHealthChange(float previous, float current)
    {
        if (health is null) return;
        ComputeHealth(current, health.GetMaxHealth());
        if (healthText is null) return;
        var whole = MathF.Truncate(current);
        // Written when read: an enemy's hidden number costs no text per hit.
        healthText.SetNumber(whole, FeedbackText.GeneralFormat);
        // Below one hit point the number reads 0, so the bar goes with it even if the character lives on.
        if (whole <= 0 && hideHealthBarOnDeath) Entity.SetActive(false);
    }

    public void OnMaxHealthChange(float previous, float current)
    {
        if (health is not null) ComputeHealth(health.GetHealth(), current);
    }

    public void ComputeHealth(float current, float max)
    {
        if (slider is null) return;
        if (max == 0f) max = ZERO_MAX;
        slider.Value = MathF.Min(current, max) / max;
    }

    protected override void OnDestroy()
    {
        if (health is null) return;
        health.onHealthChange.RemoveListener(OnHealthChange);
        health.onMaxHealthChange.RemoveListener(OnMaxHealthChange);
    }
}
