namespace Wavewarden.Platform;

/// <summary>Jitter2 shapes that know which collider they stand for (read by the broad-phase filter).</summary>
internal interface IOwnedShape
{
    ColliderProxy Owner { get; }
}
