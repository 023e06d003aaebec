namespace Wavewarden.Platform;

/// <summary>A number of particles emitted at once, <see cref="Time"/> seconds into each cycle.</summary>
public sealed record ParticleBurst(float Time, int Count);
