using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Patterns;

/// <summary>Walks up, turns to the hero while winding up and plays its strike; the hurt comes from its template's damage parts.</summary>
public sealed class Creeper : ADistancePattern
{
    public float rotateSpeed = 10f;
    public Animator? animator;

    protected override void Start()
    {
        base.Start();
        // Skips the animator's first frame; it is enabled again after this frame's updates.
        if (animator is not null) animator.Enabled = false;
    }

    protected override void OnIdle()
    {
        IdleChase();
        animator?.CrossFadeInFixedTime(AnimatorConstant.Walk, 0.2f);
    }

    protected override void OnPreparingToAttack() => animator?.CrossFadeInFixedTime(AnimatorConstant.Idle, 0.1f);

    protected override void OnAttack()
    {
        Log.Info("Enemy is attacking", this);
        animator?.CrossFadeInFixedTime(AnimatorConstant.Attack, 0.1f);
    }

    protected override void LateUpdate()
    {
        if (animator is not null && !animator.Enabled) animator.Enabled = true;
        Turning.Step(this, rotateSpeed);
    }
}
