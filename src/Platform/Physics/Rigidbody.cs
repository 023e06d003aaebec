using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>A body the physics world moves; colliders on its entity or its children belong to it.</summary>
public sealed class Rigidbody : Component
{
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public float Mass { get; set; } = 1f;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }
    public bool FreezeRotation { get; set; }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force) =>
        throw new InvalidOperationException("The engine has no physics world.");

    public void MovePosition(Vector3 position) => throw new InvalidOperationException("The engine has no physics world.");

    public void MoveRotation(Quaternion rotation) => throw new InvalidOperationException("The engine has no physics world.");
}
