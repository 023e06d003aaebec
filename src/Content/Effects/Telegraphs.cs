using System.Numerics;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>
/// A warning drawn on the ground (a blast ring, a charge lane): it grows from
/// <see cref="startScale"/> to its full size over <see cref="growTime"/> each time it is shown,
/// so the player sees both where the danger is and how soon it comes.
/// </summary>
public sealed class GrowingTelegraph : Component
{
    public Vector3 startScale = new(0.3f, 1f, 0.3f);
    public Vector3 fullScale = Vector3.One;
    public float growTime = 1f;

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

/// <summary>A line from a muzzle to the hero while it is enabled: the shooter's aim, shown during its wind-up.</summary>
public sealed class AimLine : Component
{
    public LineRenderer? line;
    public Transform? muzzle;
    /// <summary>The target's aim point above its feet.</summary>
    public float targetHeight = 0.9f;
    [NonCloned] public Transform? target;

    protected override void OnEnable()
    {
        // Through the level context: a search of the whole scene on every shooter's first aim costs a crowd.
        target ??= GameItemsReferencer.GetInstance()?.player is { IsDestroyed: false } hero ? hero.Transform : null;
        if (line is not null) line.Visible = true;
        LateUpdate();
    }

    protected override void OnDisable()
    {
        if (line is not null) line.Visible = false;
    }

    protected override void LateUpdate()
    {
        if (line is null || target is null || target.Entity.IsDestroyed) return;
        line.SetPosition(0, (muzzle ?? Transform).Position);
        line.SetPosition(1, target.Position + new Vector3(0f, targetHeight, 0f));
    }
}
