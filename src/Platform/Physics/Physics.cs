using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>Physics queries for game code, with layer masks and a trigger flag.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    static IPhysicsQueries Q => Engine.Current.GetService<IPhysicsQueries>()
                                ?? throw new InvalidOperationException("The engine has no physics world.");

    public static Vector3 Gravity
    {
        get => Q.Gravity;
        set => Q.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => Q.QueriesHitTriggers;
        set => Q.QueriesHitTriggers = value;
    }

    /// <summary>Fills the caller's array with colliders touching the sphere; returns the count, capped by the array's length.</summary>
    public static int OverlapSphere(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Q.OverlapSphere(position, radius, results, layerMask, triggers);

    /// <summary>A fresh array of every collider touching the sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider[64];
        while (true)
        {
            var count = Q.OverlapSphere(position, radius, buffer, layerMask, triggers);
            if (count < buffer.Length) return buffer[..count];
            buffer = new Collider[buffer.Length * 4];
        }
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Q.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Q.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    /// <summary>Sweeps a box along a direction; the nearest hit.</summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hit, Quaternion orientation,
        float maxDistance = float.PositiveInfinity, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Q.BoxCast(center, halfExtents, direction, out hit, orientation, maxDistance, layerMask, triggers);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => Q.IgnoreLayerCollision(layerA, layerB, ignore);

    /// <summary>
    /// Moves bodies and colliders to transforms written since the last physics step, so the next queries see
    /// them there (otherwise that happens at the start of the step).
    /// </summary>
    public static void SyncTransforms() => Engine.Current.GetModule<PhysicsWorld>()?.SyncTransforms();
    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => Q.GetIgnoreLayerCollision(layerA, layerB);
}
