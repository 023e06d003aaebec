namespace Wavewarden.Platform;

/// <summary>
/// Advances timelines, then animators, in the frame's animation step: scaled time for most, real
/// time for those set to run unscaled. Timelines go first so a clip that starts a state is seen by
/// its animator in the same frame.
/// </summary>
public sealed class AnimationModule : EngineModule
{
    static readonly Action<PlayableDirector, (float Scaled, float Unscaled)> StepDirector =
        (d, dt) => d.Advance(d.UpdateMode == DirectorUpdateMode.UnscaledTime ? dt.Unscaled : dt.Scaled);

    static readonly Action<Animator, (float Scaled, float Unscaled)> StepAnimator =
        (a, dt) => a.Advance(a.UpdateMode == AnimatorUpdateMode.UnscaledTime ? dt.Unscaled : dt.Scaled);

    readonly ActiveList<Animator> _animators = new();
    readonly ActiveList<PlayableDirector> _directors = new();

    /// <summary>After tweens (which may move what an animator poses), before the after-update calls.</summary>
    public override int Order => 100;

    public int AnimatorCount => _animators.Count;
    public int DirectorCount => _directors.Count;

    /// <summary>The engine's module, added on first use when the engine was built without the platform installers.</summary>
    public static AnimationModule Of(Engine engine) => engine.GetModule<AnimationModule>() ?? engine.AddModule(new AnimationModule());

    internal void Register(Animator animator) => _animators.Add(animator);
    internal void Unregister(Animator animator) => _animators.Remove(animator);
    internal void Register(PlayableDirector director) => _directors.Add(director);
    internal void Unregister(PlayableDirector director) => _directors.Remove(director);

    protected internal override void Animate(float deltaTime, float unscaledDeltaTime)
    {
        _directors.ForEach((deltaTime, unscaledDeltaTime), StepDirector);
        _animators.ForEach((deltaTime, unscaledDeltaTime), StepAnimator);
    }

    protected internal override void OnShutdown()
    {
        _animators.Clear();
        _directors.Clear();
    }
}
