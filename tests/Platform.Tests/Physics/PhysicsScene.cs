/*
 * Gives physics tests an engine to step and short builders for boxes, spheres and contact logs.
 * The builders are static and use Entity.Create, so a PhysicsScene has to exist before they are
 * called. Tests then call Step, and Dispose ends the engine.
 */
using System.Numerics;

namespace Wavewarden.Platform.Tests;

/// <summary>A headless engine stepping at exactly one physics step per frame, and builders for test bodies.</summary>
public sealed class PhysicsScene : IDisposable
{
    /// <summary>
    /// At 0.02 s a frame, 50 steps make one second; the tests' fall times and speeds depend on it.
    /// </summary>
    public readonly HeadlessHost Host = new(frameTime: 0.02f);

    public PhysicsWorld World => Host.Engine.GetModule<PhysicsWorld>()!;

    public void Step(int steps = 1) => Host.StepFrames(steps);

    public static Entity Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false)
    {
        var entity = Entity.Create(name);
        entity.Layer = layer;
        entity.Transform.Position = position;
        entity.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return entity;
    }

    /// <summary>A sphere; with a body it floats (no gravity) unless asked otherwise.</summary>
    public static Entity Ball(string name, Vector3 position, float radius = 0.5f, bool trigger = false, bool body = false,
        bool kinematic = false, bool gravity = false, int layer = 0)
    {
        var entity = Entity.Create(name);
        entity.Layer = layer;
        entity.Transform.Position = position;
        // The body is already on the entity when the collider arrives. Without one, kinematic and
        // gravity have no effect.
        if (body)
            entity.AddComponent<Rigidbody>(r =>
            {
                r.IsKinematic = kinematic;
                r.UseGravity = gravity;
            });
        entity.AddComponent<SphereCollider>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = trigger;
        });
        return entity;
    }

    /// <summary>
    /// Reuses a log already on the entity, so asking twice does not record each contact twice.
    /// </summary>
    public static ContactLog Log(Entity entity) => entity.GetComponent<ContactLog>() ?? entity.AddComponent<ContactLog>();

    public void Dispose() => Host.Dispose();
}
