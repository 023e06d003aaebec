/*
 * Tells where a PlayableDirector stands; a new one starts as Stopped, the zero value.
 */
namespace Wavewarden.Platform;

public enum PlayState { Stopped, Playing, Paused }
