namespace Wavewarden.Platform;

/// <summary>Which procedural pose a renderer shows; the animator's state names map onto these.</summary>
public enum PoseKind { Idle, Walk, WindUp, Attack, Hit, Death }
