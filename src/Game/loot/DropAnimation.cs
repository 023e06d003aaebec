using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Loot;

/// <summary>Throws a dropped coin up and out; it falls, bounces a few times losing speed, and comes to rest on the ground.</summary>
public sealed class DropAnimation : Component
{
    public const float GRAVITY = 18f;
    /// <summary>A rebound slower than this (a hop of under 2 cm) ends the drop.</summary>
    public const float REST_SPEED = 0.5f;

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

    /// <summary>
    /// Each frame the coin follows its arc exactly and, on reaching the ground, rebounds with the
    /// speed it truly hit it with. Stepping the arc coarsely (move, then slow down) gains a little
    /// speed every hop, so the bounces never fade and the coin hops for ever.
    /// </summary>
    protected override void Update()
    {
        if (!isDropping) return;
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        var position = Transform.Position;
        var heightAbove = position.Y - groundPosition;
        var fallSpeed = velocity.Y;
        position += velocity * dt;
        position.Y -= 0.5f * GRAVITY * dt * dt;
        velocity.Y -= GRAVITY * dt;
        if (position.Y < groundPosition && velocity.Y > 0f)
        {
            // Thrown from below the ground: lifted onto it, the throw goes on.
            position.Y = groundPosition;
        }
        else if (position.Y < groundPosition)
        {
            position.Y = groundPosition;
            var impact = -MathF.Sqrt(fallSpeed * fallSpeed + 2f * GRAVITY * MathF.Max(heightAbove, 0f));
            velocity.X -= velocity.X * dampingSide;
            velocity.Z -= velocity.Z * dampingSide;
            velocity.Y = impact * dampingBounce - impact;
            if (velocity.Length() < 0.001f || velocity.Y < REST_SPEED)
            {
                velocity = Vector3.Zero;
                isDropping = false;
            }
        }
        Transform.Position = position;
    }
}
