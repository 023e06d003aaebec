/*
 * A capsule shape that carries its collider's proxy, fixed at construction.
 */
using Jitter2.Collision.Shapes;

namespace Wavewarden.Platform;

internal sealed class OwnedCapsule(float radius, float length, ColliderProxy owner) : CapsuleShape(radius, length), IOwnedShape
{
    public ColliderProxy Owner { get; } = owner;
}
