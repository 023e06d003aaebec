/*
 * Selects how a physics query treats triggers; a default-initialised value means UseGlobal, since
 * it is zero.
 */
namespace Wavewarden.Platform;

public enum QueryTriggerInteraction { UseGlobal, Ignore, Collide }
