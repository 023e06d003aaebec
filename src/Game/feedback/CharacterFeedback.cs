namespace Wavewarden.Game.Feedback;

/// <summary>What <see cref="CombatFeedbackBuilder.AddEnemyFeedback"/> and <see cref="CombatFeedbackBuilder.AddHeroFeedback"/> put on a character.</summary>
public sealed record CharacterFeedback(
    HitEffectPlayer Flash,
    HealthBar Bar,
    FloatingTextGenerator Numbers,
    FloatingTextGenerator? CriticalNumbers,
    PointerGenerator? Pointer,
    PlayerDamageShower? DamageShower);
