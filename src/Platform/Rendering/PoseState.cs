namespace Wavewarden.Platform;

/// <summary>
/// What an entity is doing, for procedural posing: the animator's current state name, how far
/// through it it is (0..1), and optionally an explicit kind when the name says nothing.
/// </summary>
public readonly record struct PoseState(string? StateName, float NormalizedTime, PoseKind? Kind = null)
{
    public PoseKind ResolveKind() => Kind ?? ProceduralPose.KindOf(StateName);
}
