using Wavewarden.Content.Effects;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Feedback;
using Wavewarden.Platform;

namespace Wavewarden.Content.Setup;

/// <summary>Templates every character of a level shares: damage numbers, the off-screen pointer and the effects.</summary>
public sealed class SharedTemplates
{
    public FloatingText DamageNumber { get; }
    public FloatingText CriticalNumber { get; }
    public EnemyPointer Pointer { get; }
    public Entity SpawnPuff { get; }
    public Entity Heal { get; }

    public SharedTemplates()
    {
        // Larger than the builder's defaults: on a phone-sized view a small pale number reads as grey noise.
        DamageNumber = CombatFeedbackBuilder.CreateFloatingNumberTemplate("Damage number", HudStyle.DamageNumber, size: 72f, rise: 1.3f,
            duration: 0.8f);
        CriticalNumber = CombatFeedbackBuilder.CreateFloatingNumberTemplate("Critical number", HudStyle.CriticalNumber, size: 98f,
            rise: 1.7f, duration: 1.05f);
        Pointer = CombatFeedbackBuilder.CreatePointerTemplate();
        SpawnPuff = Fx.SpawnPuff();
        Heal = Fx.Heal();
    }
}
