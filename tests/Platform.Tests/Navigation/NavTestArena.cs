/*
 * Builds a small navigation world for tests: a headless engine, a square surface lying around the
 * origin, and walls and agents placed on it. The constructor starts the host first, because
 * entities come from the static Entity.Create. Tests add walls and then call Bake before they step
 * the host. Dispose ends the engine.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests.Navigation;

/// <summary>A headless engine with one flat surface centred on the origin, and helpers to furnish it.</summary>
internal sealed class NavTestArena : IDisposable
{
    public NavTestArena(float size = 20f, float cellSize = 0.5f, float agentRadius = 0.5f)
    {
        Host = new HeadlessHost();
        Surface = Entity.Create("Arena").AddComponent<NavMeshSurface>(s =>
        {
            s.Size = new Vector3(size, 0f, size);
            s.CellSize = cellSize;
            s.AgentRadius = agentRadius;
        });
    }

    public HeadlessHost Host { get; }
    public NavMeshSurface Surface { get; }
    public NavigationModule Module => Host.Engine.GetModule<NavigationModule>()!;

    /// <summary>A static box collider standing on the ground.</summary>
    public BoxCollider Wall(Vector3 center, Vector3 size, float yawDegrees = 0f)
    {
        // The yaw is in degrees, and center is the box's middle, so a wall 2 m high needs Y = 1 to
        // stand on the ground.
        var entity = Entity.Create("Wall");
        entity.Transform.Position = center;
        entity.Transform.Rotation = VectorMath.Euler(0f, yawDegrees, 0f);
        return entity.AddComponent<BoxCollider>(b => b.Size = size);
    }

    public NavMeshAgent Agent(Vector3 position, Action<NavMeshAgent>? configure = null)
    {
        var entity = Entity.Create("Agent");
        entity.Transform.Position = position;
        return entity.AddComponent<NavMeshAgent>(a => configure?.Invoke(a));
    }

    /// <summary>
    /// A failed bake fails the test here, not later as agents that do not move.
    /// </summary>
    public void Bake() => Assert.True(Surface.Bake());

    public void Dispose() => Host.Dispose();
}
