using System.Reflection;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Support;

/// <summary>
/// Delivers contact notifications to every component of an entity, as the physics world
/// does after a step, so contact logic can be checked without a physics world.
/// </summary>
public static class Contacts
{
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public;

    /// <summary>
    /// Notifies the receiver alone. If the other side should react too, the test makes a second
    /// call with the roles swapped.
    /// </summary>
    public static void TriggerEnter(Entity receiver, Collider other) => Send(receiver, "OnTriggerEnter", other);
    public static void TriggerExit(Entity receiver, Collider other) => Send(receiver, "OnTriggerExit", other);
    public static void CollisionEnter(Entity receiver, Collider other) =>
        Send(receiver, "OnCollisionEnter", new Collision(other, other.Transform.Position, default));
    public static void ParticleHit(Entity receiver, Entity other) => Send(receiver, "OnParticleCollision", other);

    static void Send(Entity receiver, string method, object argument)
    {
        // Picks the parameter type the handler is declared with, not the argument's own: a
        // SphereCollider is looked up as Collider. Anything that is neither a collision nor a
        // collider counts as an Entity.
        var parameter = argument switch
        {
            Collision => typeof(Collision),
            Collider => typeof(Collider),
            _ => typeof(Entity),
        };
        // Loops over a copy, since a handler may add or remove components while it runs.
        foreach (var component in receiver.Components.ToArray())
        {
            // Checked at each component's turn, so one that an earlier handler destroyed or
            // disabled is passed over.
            if (component.IsDestroyed || !component.IsActiveAndEnabled) continue;
            var info = typeof(Component).GetMethod(method, Flags, [parameter])!;
            // Virtual dispatch reaches the component's own override.
            info.Invoke(component, [argument]);
        }
    }
}

/// <summary>A physics world that answers sphere overlaps with what the test put in it.</summary>
public sealed class FakePhysics : IPhysicsQueries
{
    public readonly List<Collider> Colliders = new();
    /// <summary>
    /// Null until the first overlap query; later queries overwrite it.
    /// </summary>
    public (System.Numerics.Vector3 Position, float Radius, int Mask)? LastOverlap;

    public static FakePhysics Install(Engine engine)
    {
        var physics = new FakePhysics();
        engine.SetService<IPhysicsQueries>(physics);
        return physics;
    }

    public int OverlapSphere(System.Numerics.Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers)
    {
        LastOverlap = (position, radius, layerMask);
        var count = 0;
        foreach (var collider in Colliders)
        {
            // A full buffer ends the search, so the order of Colliders decides which ones are
            // reported.
            if (count == results.Length) break;
            if (!LayerMask.Contains(layerMask, collider.Entity.Layer)) continue;
            // Measures to the collider's position and ignores its size: with radius 5, one centred
            // at 5 is found and one at 5.5 is not, however large it is. The triggers argument
            // plays no part.
            if (System.Numerics.Vector3.Distance(collider.Transform.Position, position) > radius) continue;
            results[count++] = collider;
        }
        return count;
    }

    public bool Raycast(System.Numerics.Vector3 origin, System.Numerics.Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers)
    {
        hit = default;
        return false;
    }

    public bool BoxCast(System.Numerics.Vector3 center, System.Numerics.Vector3 halfExtents, System.Numerics.Vector3 direction, out RaycastHit hit,
        System.Numerics.Quaternion orientation, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        hit = default;
        return false;
    }

    public System.Numerics.Vector3 Gravity { get; set; }
    public bool QueriesHitTriggers { get; set; } = true;
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore) { }
    public bool GetIgnoreLayerCollision(int layerA, int layerB) => false;
}
