using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// What a collision notification tells about the contact. The world reuses one instance for every
/// notification: read it during the call and copy what you keep.
/// </summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 contactPoint, Vector3 relativeVelocity)
    {
        Collider = collider;
        ContactPoint = contactPoint;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; private set; }
    public Entity Entity => Collider.Entity;
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's rigid body, if it has one.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>A point of the contact in world space (for an exit, where the contact began).</summary>
    public Vector3 ContactPoint { get; private set; }

    /// <summary>Velocity of the other body relative to this one when the contact began (or ended).</summary>
    public Vector3 RelativeVelocity { get; private set; }

    internal void Set(Collider collider, Vector3 contactPoint, Vector3 relativeVelocity)
    {
        Collider = collider;
        ContactPoint = contactPoint;
        RelativeVelocity = relativeVelocity;
    }
}
