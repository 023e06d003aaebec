using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>Base of every collider shape; the physics world owns what it does.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

/// <summary>What a collision notification tells about the contact.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 contactPoint, Vector3 relativeVelocity)
    {
        Collider = collider;
        ContactPoint = contactPoint;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }
    public Entity Entity => Collider.Entity;
    public Transform Transform => Collider.Transform;
    public Vector3 ContactPoint { get; }
    public Vector3 RelativeVelocity { get; }
}
