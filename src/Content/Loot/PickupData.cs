using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Loot;

/// <summary>
/// One of the things enemies leave behind (content/pickups: coin, potion, gem): its glow, what it is
/// worth (a potion's heal before the hero's medkit boost, a gem's XP), how near the hero must come,
/// and how it is drawn in.
/// </summary>
public sealed record PickupData : ContentItem
{
    public required Color Glow { get; init; }
    [InRange(0, 10000)] public float Value { get; init; }
    /// <summary>Radius of its trigger: the hero takes it by walking this close.</summary>
    [Positive] public required float Reach { get; init; }
    /// <summary>A hurt hero within this distance draws it in, at this speed.</summary>
    [InRange(0, 50)] public float PullRadius { get; init; }
    [InRange(0, 50)] public float PullSpeed { get; init; }
}
