/*
 * Selects the agents' collider and, with it, their spawn height.
 */
namespace Wavewarden.Bench;

public enum AgentShape { Capsule, Sphere }
