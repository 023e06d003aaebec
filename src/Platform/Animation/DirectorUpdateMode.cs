/*
 * Selects the clock that advances a PlayableDirector; GameTime is the default.
 */
namespace Wavewarden.Platform;

public enum DirectorUpdateMode { GameTime, UnscaledTime }
