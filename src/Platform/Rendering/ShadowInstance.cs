using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>A soft dark disc on the ground: centre, radius and darkness.</summary>
public readonly record struct ShadowInstance(Vector3 Center, float Radius, float Alpha);
