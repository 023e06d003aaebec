using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>
/// Keeps finished one-shot effects for the next time the same effect plays, so sparks on every hit
/// cost a clone only until enough of them are in flight. One per level; it goes with its scene.
/// </summary>
public sealed class EffectPool : Component
{
    [NonCloned] readonly Dictionary<Entity, List<ParticleSystem>> _idle = new(ReferenceEqualityComparer.Instance);

    /// <summary>The pool of the running level, if it has one.</summary>
    static readonly EngineField<EffectPool?> Registered = new();

    public static EffectPool? Current
    {
        get => Registered.Value;
        private set => Registered.Value = value;
    }

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Current, this)) Current = null;
    }

    /// <summary>Plays the effect at the point given (its template's lift already added).</summary>
    public void Play(Entity template, Vector3 at)
    {
        if (!_idle.TryGetValue(template, out var instances)) _idle[template] = instances = new List<ParticleSystem>();
        for (var i = 0; i < instances.Count; i++)
        {
            var effect = instances[i];
            if (effect.IsDestroyed)
            {
                instances.RemoveAt(i--);
                continue;
            }
            if (effect.Entity.ActiveSelf) continue;
            effect.Transform.Position = at;
            effect.Entity.SetActive(true);
            return;
        }
        var clone = Entity.Instantiate(template, at, Quaternion.Identity);
        var system = clone.GetComponent<ParticleSystem>();
        // Effects with parts of their own end when the longest part does: those are left to remove themselves.
        if (system is null || clone.Transform.Children.Count > 0) return;
        system.StopAction = ParticleStopAction.Disable;
        instances.Add(system);
    }
}
