namespace Wavewarden.Platform;

/// <summary>What a particle system does once it finished playing and its last particle died.</summary>
public enum ParticleStopAction { None, Disable, Destroy }
