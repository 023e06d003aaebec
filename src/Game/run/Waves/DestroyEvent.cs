using Wavewarden.Platform;

namespace Wavewarden.Game.Run.Waves;

/// <summary>Raises its event when destroyed, for the scene's wiring.</summary>
public sealed class DestroyEvent : Component
{
    public GameEvent DestroyedEvent = new();

    protected override void OnDestroy() => DestroyedEvent.Invoke();
}
