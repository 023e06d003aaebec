using Wavewarden.Content.Effects;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>Removes its entity a fixed time of game time after it appears (a lightning strike).</summary>
public sealed class Expire : Component
{
    public float lifetime;
    /// <summary>Played where it appears.</summary>
    public Entity? burst;

    protected override void Start()
    {
        Fx.Play(burst, Transform.Position);
        Entity.Destroy(Entity, lifetime);
    }
}
