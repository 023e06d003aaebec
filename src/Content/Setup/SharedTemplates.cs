using Wavewarden.Content.Effects;
using Wavewarden.Game.Feedback;
using Wavewarden.Platform;

namespace Wavewarden.Content;

/// <summary>Templates every character of a level shares: damage numbers, the off-screen pointer and the effects.</summary>
public sealed class SharedTemplates
{
    public FloatingText DamageNumber { get; }
    public FloatingText CriticalNumber { get; }
    public EnemyPointer Pointer { get; }
    public Entity HeroImpact { get; }
    public Entity EnemyShotImpact { get; }
    public Entity SpawnPuff { get; }
    public Entity Heal { get; }

    public SharedTemplates()
    {
        (DamageNumber, CriticalNumber) = CombatFeedbackBuilder.CreateDamageNumberTemplates();
        Pointer = CombatFeedbackBuilder.CreatePointerTemplate();
        HeroImpact = Fx.Impact("Bolt impact", Palette.HeroShot);
        EnemyShotImpact = Fx.Impact("Orb impact", Palette.EnemyShot, 10, 3f);
        SpawnPuff = Fx.SpawnPuff();
        Heal = Fx.Heal();
    }
}
