namespace Wavewarden.Platform;

/// <summary>
/// A facility plugged into the frame (physics, navigation, tweening, UI input, rendering).
/// Each hook runs at its fixed point of the frame, in module order.
/// </summary>
public abstract class EngineModule
{
    public Engine Engine { get; internal set; } = null!;

    /// <summary>Lower runs first within a hook.</summary>
    public virtual int Order => 0;

    protected internal virtual void OnAttached() { }

    /// <summary>One physics step of <paramref name="fixedDeltaTime"/> scaled seconds, after the physics-step calls of components.</summary>
    protected internal virtual void PhysicsStep(float fixedDeltaTime) { }

    /// <summary>After every module stepped: deliver contact notifications.</summary>
    protected internal virtual void AfterPhysicsStep() { }

    /// <summary>Input routing, before the frame calls.</summary>
    protected internal virtual void ProcessInput() { }

    /// <summary>After routines and delayed calls: tweens, animators, agents.</summary>
    protected internal virtual void Animate(float deltaTime, float unscaledDeltaTime) { }

    /// <summary>After the after-update calls; the desktop host draws here.</summary>
    protected internal virtual void Draw() { }

    /// <summary>Before a scene's entities are destroyed for a load.</summary>
    protected internal virtual void OnSceneUnloading() { }

    /// <summary>After a scene was built.</summary>
    protected internal virtual void OnSceneLoaded(Scene scene) { }

    protected internal virtual void OnShutdown() { }
}
