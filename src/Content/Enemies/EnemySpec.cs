using Wavewarden.Platform;

namespace Wavewarden.Content.Enemies;

/// <summary>The numbers and look of one kind of enemy.</summary>
public sealed record EnemySpec
{
    public required string Name { get; init; }
    public required string Model { get; init; }
    public required Color Color { get; init; }
    public required float Health { get; init; }
    /// <summary>What its strike, blast or shot deals.</summary>
    public required float Damage { get; init; }
    public required float ChaseSpeed { get; init; }
    public required float Acceleration { get; init; }
    /// <summary>Degrees a second its navigation agent turns.</summary>
    public required float AngularSpeed { get; init; }
    public required HitFlash HitFlash { get; init; }
    /// <summary>Radius of its body and of its place in the crowd.</summary>
    public float Radius { get; init; } = 0.5f;
    /// <summary>Height of the model; bars and numbers float above it.</summary>
    public float Height { get; init; } = 1.3f;
    public float ModelScale { get; init; } = 1f;
    public float Mass { get; init; } = 1f;
    public float AttackRate { get; init; } = 1f;
    /// <summary>Thrown by physics (a charge): a dynamic body. Others are kinematic, placed by navigation alone.</summary>
    public bool Dynamic { get; init; }
    public float AttackRange { get; init; } = 6f;
    public Color Tint { get; init; } = Color.White;
    public float BodyGlow { get; init; }
}
