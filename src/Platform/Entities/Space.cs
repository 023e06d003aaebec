/*
 * Tells Transform.Translate and Rotate whether their argument is in world axes or the transform's
 * own.
 */
namespace Wavewarden.Platform;

public enum Space { World, Self }
