/*
 * Wraps another shape with an offset and rotation, and carries the collider's proxy on the wrapper
 * itself.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

internal sealed class OwnedTransformed(RigidBodyShape shape, JVector translation, JMatrix rotation, ColliderProxy owner)
    : TransformedShape(shape, translation, rotation), IOwnedShape
{
    public ColliderProxy Owner { get; } = owner;
}
