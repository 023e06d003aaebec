/*
 * A box shape that carries its collider's proxy, fixed at construction.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Wavewarden.Platform;

internal sealed class OwnedBox(JVector size, ColliderProxy owner) : BoxShape(size), IOwnedShape
{
    public ColliderProxy Owner { get; } = owner;
}
