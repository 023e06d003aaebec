using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Enemies;

/// <summary>
/// An enemy as its file gives it: its stat sheet, body and look, what it is worth (XP and loot), and
/// its way to fight, a pattern chosen by name with that pattern's own numbers.
/// </summary>
public sealed record EnemyData : ContentItem
{
    [NonEmpty] public required string Name { get; init; }
    [Ref("model")] public required string Model { get; init; }
    /// <summary>Its own hue: its death burst, the menus' accents.</summary>
    public required Color Color { get; init; }
    /// <summary>Multiplies the model's own colours (white leaves them): a kind that shares a model reads as its own.</summary>
    public Color Tint { get; init; } = Color.White;
    /// <summary>How strongly the body glows in the kind's colour.</summary>
    [InRange(0, 2)] public float BodyGlow { get; init; }
    [Positive] public required float Health { get; init; }
    /// <summary>What its strike, blast or shot deals.</summary>
    [InRange(0, 10000)] public required float Damage { get; init; }
    [Positive] public required float ChaseSpeed { get; init; }
    /// <summary>How fast its navigation agent reaches its speed, in units a second squared.</summary>
    [Positive] public required float Acceleration { get; init; }
    /// <summary>How fast its navigation agent turns, in degrees a second.</summary>
    [Positive] public required float AngularSpeed { get; init; }
    /// <summary>Shots a second and how far it aims: only an enemy that shoots uses them, and it needs both.</summary>
    [InRange(0, 100)] public float? AttackRate { get; init; }
    [Positive] public float? AttackRange { get; init; }
    /// <summary>Radius of its body and of its place in the crowd.</summary>
    [Positive] public required float Radius { get; init; }
    /// <summary>Height of the model; bars and numbers float above it.</summary>
    [Positive] public required float Height { get; init; }
    [Positive] public float ModelScale { get; init; } = 1f;
    [Positive] public float Mass { get; init; } = 1f;
    /// <summary>XP the hero gains for the kill.</summary>
    [InRange(0, 10000)] public float Xp { get; init; }
    [Ref("loot table")] public string? Loot { get; init; }
    public required HitFlash HitFlash { get; init; }
    public required EnemyPattern Pattern { get; init; }

    public EnemySpec ToSpec() => new()
    {
        Name = Name,
        Model = Model,
        Color = Color,
        Health = Health,
        Damage = Damage,
        ChaseSpeed = ChaseSpeed,
        Acceleration = Acceleration,
        AngularSpeed = AngularSpeed,
        HitFlash = HitFlash,
        Radius = Radius,
        Height = Height,
        ModelScale = ModelScale,
        Mass = Mass,
        AttackRate = AttackRate ?? 0f,
        Dynamic = Pattern.ThrownByPhysics,
        AttackRange = AttackRange ?? 0f,
        Tint = Tint,
        BodyGlow = BodyGlow,
    };
}
