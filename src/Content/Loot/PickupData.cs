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
    /// <summary>Height of its trigger's centre.</summary>
    [InRange(0, 5)] public required float TriggerHeight { get; init; }
    /// <summary>A hurt hero within this distance draws it in, at this speed.</summary>
    [InRange(0, 50)] public float PullRadius { get; init; }
    [InRange(0, 50)] public float PullSpeed { get; init; }
    public required PickupBodyData Body { get; init; }
    /// <summary>Turning and bobbing where it lies; without it, it lies still.</summary>
    public PickupSpinData? Spin { get; init; }
    /// <summary>How it hops out of the body that dropped it; without it, it appears where the body fell.</summary>
    public PickupHopData? Hop { get; init; }
    /// <summary>A glowing mark on the floor under it, in its glow unless it has a colour of its own.</summary>
    public Effects.ShapeData? Ring { get; init; }
    /// <summary>The size of its ground shadow (0: none).</summary>
    [InRange(0, 10)] public float Shadow { get; init; }
}
