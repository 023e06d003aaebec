/*
 * A sphere shape that carries its collider's proxy, fixed at construction.
 */
using Jitter2.Collision.Shapes;

namespace Wavewarden.Platform;

internal sealed class OwnedSphere(float radius, ColliderProxy owner) : SphereShape(radius), IOwnedShape
{
    public ColliderProxy Owner { get; } = owner;
}
