/*
 * Cross-fades an animator to a named state, either directly or after a gun check that then calls
 * the direct form. A missing animator or gun is logged and the request dropped, not queued.
 */
using Wavewarden.Game.Player.Guns;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Boss;

/// <summary>Plays animator states by name; the checked form plays only when the entity's gun is ready.</summary>
public sealed class AnimationPlayer : Component
{
    const float FadeSeconds = 0.1f;

    public Animator? animator;

    public void PlayAnimation(string animationName)
    {
        if (animator is null)
        {
            Log.Warning("AnimationPlayer has no animator: " + Entity.Name, this);
            return;
        }
        animator.CrossFadeInFixedTime(animationName, FadeSeconds);
    }

    public void PlayAnimationWithCheck(string animationName)
    {
        // Looked up on each call, so the check uses the gun currently on this entity.
        var gun = GetComponent<CharacterGun>();
        if (gun is null)
        {
            Log.Info("Instance Not Found", this);
            return;
        }
        if (gun.gunShootTimer > 0f)
        {
            Log.Info("Reloading", this);
            return;
        }
        PlayAnimation(animationName);
    }
}
