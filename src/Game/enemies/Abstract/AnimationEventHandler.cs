using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Abstract;

/// <summary>Lets an enemy's animation clips (often on a child entity) reach components elsewhere through wiring.</summary>
public sealed class AnimationEventHandler : Component
{
    public GameEvent animationEvent = new();

    // Called by name from the clips' "AttackEvent" events.
    void AttackEvent()
    {
        Log.Info("Attack event called", this);
        animationEvent.Invoke();
    }
}
