/*
 * Selects how benchmark bodies move: by navigation, velocity or direct placement.
 */
namespace Wavewarden.Bench;

public enum SteeringMode { Navigation, Velocity, Transform }
