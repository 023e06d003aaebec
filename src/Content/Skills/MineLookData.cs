using Wavewarden.Content.Data;
using Wavewarden.Content.Effects;

namespace Wavewarden.Content.Skills;

/// <summary>How a mine looks: its case and cap, the light that blinks once it is armed, and the ring of its reach (grown to the level's range).</summary>
public sealed record MineLookData
{
    public required ShapeData Case { get; init; }
    public required ShapeData Cap { get; init; }
    public required ShapeData ArmedLight { get; init; }
    public required ShapeData Reach { get; init; }
    /// <summary>
    /// The armed light's blink, a sine that runs at <see cref="BlinkRate"/> radians a second when the mine
    /// is armed and <see cref="BlinkSpeedUp"/> faster each second after; it is lit while the sine is above <see cref="BlinkLit"/>.
    /// </summary>
    [Positive] public required float BlinkRate { get; init; }
    [InRange(0, 1000)] public required float BlinkSpeedUp { get; init; }
    [InRange(-1, 1)] public required float BlinkLit { get; init; }
}
