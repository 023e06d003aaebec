/*
 * Separates callers from the physics module: PhysicsInstaller registers the PhysicsWorld under
 * this interface, and the static Physics class looks it up for each call and supplies the default
 * arguments.
 */
using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>What the physics world answers; game code asks through <see cref="Physics"/>.</summary>
public interface IPhysicsQueries
{
    /// <summary>
    /// A count equal to the array's length may mean colliders were left out, so
    /// Physics.OverlapSphere retries with a larger buffer.
    /// </summary>
    int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask, QueryTriggerInteraction triggers);
    bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, QueryTriggerInteraction triggers);
    bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance, int layerMask, QueryTriggerInteraction triggers);
    Vector3 Gravity { get; set; }
    bool QueriesHitTriggers { get; set; }
    void IgnoreLayerCollision(int layerA, int layerB, bool ignore);
    bool GetIgnoreLayerCollision(int layerA, int layerB);
}
