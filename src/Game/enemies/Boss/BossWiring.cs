/*
 * Holds small components that spin a model, shift an object between two local positions, push a
 * rigid body and play animations. They share no state; each public method acts on the component's
 * own fields. Optional references left null either fall back to the component's transform or make
 * the call do nothing beyond a possible log.
 */
using System.Globalization;
using System.Numerics;
using Wavewarden.Game.Player;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI.BehaviourTree;

public enum EDirection
{
    Forward = 0,
    Right = 1,
    Up = 2,
}

/// <summary>Spins a model a number of full turns about the selected axes; called from a boss's node events.</summary>
public sealed class PlayerRotate : Component
{
    public float rotateTime = 1f;
    /// <summary>Axis mask: 1 on the axes to turn about.</summary>
    public Vector3 forceDirection = new(1f, 0f, 0f);
    public Transform? model;
    public bool isLocal;
    public int totalRotation = 1;
    /// <summary>1 or -1.</summary>
    public float rotateDir = 1f;
    public Entity? posChangeObj;
    public Vector3 normalPos;
    public Vector3 changedPos;

    public void StartRotate()
    {
        var target = model ?? Transform;
        var current = isLocal ? target.LocalEulerAngles : target.EulerAngles;
        // Adds the turns to the current angle on each selected axis. At 30 degrees about X with
        // two turns and direction 1, X ends at 2 × 360 + 30 = 750.
        var end = forceDirection * (totalRotation * 360f * rotateDir) + current * forceDirection;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "final rot {0}", end), this);
        // An end of 750 degrees faces the same way as 30, so Beyond360 is needed to keep the whole
        // turns. The space must match the one the angles were read in.
        var tween = isLocal
            ? target.TweenLocalRotation(end, rotateTime, RotateMode.Beyond360)
            : target.TweenRotation(end, rotateTime, RotateMode.Beyond360);
        tween.SetEase(Ease.Linear);
    }

    public void ChangeToNormalPos()
    {
        if (posChangeObj is not null) posChangeObj.Transform.LocalPosition = normalPos;
    }

    public void ChangeToChangedPos()
    {
        if (posChangeObj is not null) posChangeObj.Transform.LocalPosition = changedPos;
    }
}

/// <summary>Pushes a rigid body along one of its own or the world's axes; called from the scene's wiring.</summary>
public sealed class RigidbodyApplyForce : Component
{
    public Rigidbody? rb;
    public float forcePower;
    public bool local = true;
    public EDirection forceDirection;
    public ForceMode forceMode = ForceMode.Impulse;

    public void ApplyForce()
    {
        if (rb is null) return;
        rb.AddForce(Direction() * forcePower, forceMode);
    }

    /// <summary>
    /// Local axes come from this component's transform, which may differ from the body's; world
    /// axes are Z forward, X right and Y up. An undefined enum value falls back to the body's
    /// forward.
    /// </summary>
    public Vector3 Direction()
    {
        if (rb is null) return Vector3.Zero;
        return (local, forceDirection) switch
        {
            (true, EDirection.Forward) => Transform.Forward,
            (true, EDirection.Right) => Transform.Right,
            (true, EDirection.Up) => Transform.Up,
            (false, EDirection.Forward) => Vector3.UnitZ,
            (false, EDirection.Right) => Vector3.UnitX,
            (false, EDirection.Up) => Vector3.UnitY,
            _ => rb.Transform.Forward,
        };
    }

    public void ResetForce()
    {
        // Clears the body's velocity and leaves the force settings as they are.
        if (rb is not null) rb.Velocity = Vector3.Zero;
    }
}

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
        var gun = GetComponent<CharacterGun>();
        if (gun is null)
        {
            Log.Info("Instance Not Found", this);
            return;
        }
        // Only a timer above zero blocks the animation; exactly zero counts as ready.
        if (gun.gunShootTimer > 0f)
        {
            Log.Info("Reloading", this);
            return;
        }
        PlayAnimation(animationName);
    }
}
