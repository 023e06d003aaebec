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
    public required float Radius { get; init; }
    /// <summary>Height of the model; bars and numbers float above it.</summary>
    public required float Height { get; init; }
    public required float ModelScale { get; init; }
    public required float Mass { get; init; }
    public required float AttackRate { get; init; }
    /// <summary>Thrown by physics (a charge): a dynamic body. Others are kinematic, placed by navigation alone.</summary>
    public required bool Dynamic { get; init; }
    public required float AttackRange { get; init; }
    public required Color Tint { get; init; }
    public required float BodyGlow { get; init; }
}
