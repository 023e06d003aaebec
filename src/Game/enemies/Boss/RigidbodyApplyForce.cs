/*
 * Turns a chosen axis and a strength into a push on a rigid body: ApplyForce scales the vector
 * from Direction by forcePower and hands it over in forceMode. Without a body, both ApplyForce and
 * ResetForce do nothing.
 */
using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Boss;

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

    public Vector3 Direction()
    {
        if (rb is null) return Vector3.Zero;
        // Local axes come from this component's own transform, while an unlisted pair falls back
        // to the body's forward. World Right with forcePower 5 pushes by (5, 0, 0).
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
        if (rb is not null) rb.Velocity = Vector3.Zero;
    }
}
