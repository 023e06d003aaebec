using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>Gives its entity a pointer on the HUD for good (a landmark, a pickup); the pointer is never removed.</summary>
public sealed class PointerInstantiator : Component
{
    public Entity? pointerTemplate;

    protected override void Awake() => PointerSpawning.Spawn(pointerTemplate, Entity, this);
}
