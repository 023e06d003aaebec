using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>
/// A warning drawn on the ground (a blast ring, a charge lane): it grows from
/// <see cref="startScale"/> to its full size over <see cref="growTime"/> each time it is shown,
/// so the player sees both where the danger is and how soon it comes.
/// </summary>
public sealed class GrowingTelegraph : Component
{
    public Vector3 startScale = Vector3.One;
    public Vector3 fullScale = Vector3.One;
    public float growTime;

    // Grown frame by frame, not tweened: every wind-up of a crowd shows one, and this allocates nothing.
    [NonCloned] float _grown;

    protected override void OnEnable()
    {
        _grown = 0f;
        Transform.LocalScale = startScale;
    }

    protected override void Update()
    {
        if (_grown >= 1f) return;
        _grown = Mathf.Clamp01(_grown + Time.DeltaTime / MathF.Max(0.01f, growTime));
        Transform.LocalScale = Vector3.Lerp(startScale, fullScale, Easing.Evaluate(Ease.OutQuad, _grown));
    }
}
