using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>How one kind of shot flies and looks.</summary>
public sealed record ProjectileDesign(
    string Name, int Layer, float Radius, int TargetMask, float Speed, float TargetSmoothness, float HomingDamping,
    float Lifetime, string? Model, float ModelScale, float TrailTime, float TrailWidth, Color TrailStart, Color TrailEnd, Entity Impact);
