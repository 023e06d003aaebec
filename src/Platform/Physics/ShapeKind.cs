/*
 * Names the shapes that the casts and overlap tests switch on.
 */
namespace Wavewarden.Platform;

internal enum ShapeKind : byte { Sphere, Capsule, Box }
