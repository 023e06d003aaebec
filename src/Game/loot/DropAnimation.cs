using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.EnvironmentItems.Pickables;

/// <summary>Throws a dropped coin up and out; it falls, bounces a few times losing speed, and comes to rest on the ground.</summary>
public sealed class DropAnimation : Component
{
    public const float GRAVITY = 18f;
    /// <summary>
    /// A rebound slower than this (a hop of under 3 cm) ends the drop. Stepped frame by frame the
    /// bounces never fade to nothing: gravity gained within a frame keeps the coin hopping.
    /// </summary>
    public const float REST_SPEED = 0.75f;

    public float maxForceY;
    public float minForceY;
    public float maxForceXZ;
    public float minForceXZ;
    public float dampingBounce = 0.1f;
    public float dampingSide = 0.2f;
    public bool isDropping;
    public float groundPosition;
    public Vector3 velocity;

    public void Drop()
    {
        var first = Rng.Range(minForceXZ, maxForceXZ);
        var firstSign = Rng.Range(0, 2) == 1 ? 1f : -1f;
        var up = Rng.Range(minForceY, maxForceY);
        var second = Rng.Range(minForceXZ, maxForceXZ);
        var secondSign = Rng.Range(0, 2) == 1 ? 1f : -1f;
        velocity = new Vector3(first * firstSign, up, second * secondSign);
        isDropping = true;
    }

    protected override void Update()
    {
        if (!isDropping) return;
        var dt = Time.DeltaTime;
        var position = Transform.Position + velocity * dt;
        velocity.Y -= GRAVITY * dt;
        if (position.Y < groundPosition && velocity.Y > 0f)
        {
            // Thrown from below the ground: lifted onto it, the throw goes on.
            position.Y = groundPosition;
        }
        else if (position.Y < groundPosition)
        {
            position.Y = groundPosition;
            velocity.X -= velocity.X * dampingSide;
            velocity.Z -= velocity.Z * dampingSide;
            velocity.Y = velocity.Y * dampingBounce - velocity.Y;
            if (velocity.Length() < 0.001f || velocity.Y < REST_SPEED)
            {
                velocity = Vector3.Zero;
                isDropping = false;
            }
        }
        Transform.Position = position;
    }
}
