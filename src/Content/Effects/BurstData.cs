using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>Particles thrown out all at once from a sphere, fading from their colour to their end colour.</summary>
public sealed record BurstData
{
    /// <summary>The name of a burst beside the first (the first takes its effect's).</summary>
    public string? Name { get; init; }
    /// <summary>Its colour; without one, the colour of whoever made the effect (a death in the enemy's hue).</summary>
    public Color? Color { get; init; }
    /// <summary>The colour it fades to; without one, its colour fully transparent.</summary>
    public Color? EndColor { get; init; }
    /// <summary>How many particles, plus <see cref="CountPerScale"/> for each unit of the effect's size.</summary>
    [InRange(0, 1000)] public required int Count { get; init; }
    [InRange(0, 1000)] public float CountPerScale { get; init; }
    /// <summary>Radius of the sphere they start in.</summary>
    [InRange(0, 100)] public required float Radius { get; init; }
    /// <summary>[min, max] of their start speed, lifetime (seconds) and size.</summary>
    public required Vector2 Speed { get; init; }
    public required Vector2 Lifetime { get; init; }
    public required Vector2 Size { get; init; }
    /// <summary>Their size at the end of their life, as a share of their start size.</summary>
    [InRange(0, 10)] public required float EndSize { get; init; }
    /// <summary>Share of gravity pulling them down (below 0 they rise).</summary>
    [InRange(-10, 10)] public float Gravity { get; init; }
    /// <summary>How quickly they slow down.</summary>
    [InRange(0, 100)] public float Drag { get; init; }
    /// <summary>Height above the point it is played at (a burst beside the first: above the first).</summary>
    [InRange(-10, 10)] public float Lift { get; init; }
    /// <summary>Light added to what is behind (sparks, flames), rather than covering it (smoke).</summary>
    public bool Additive { get; init; }
    /// <summary>Which of its numbers the effect's size multiplies.</summary>
    public IReadOnlyList<BurstNumber> Scaled { get; init; } = [];
}
