using System.Numerics;

namespace Wavewarden.Platform.Tests;

/// <summary>Writes every contact notification it receives, as "kind other-entity".</summary>
public sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public Vector3 LastRelativeVelocity;
    public Vector3 LastContactPoint;

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter " + other.Entity.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.Entity.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add("collision-enter " + collision.Entity.Name);
        LastRelativeVelocity = collision.RelativeVelocity;
        LastContactPoint = collision.ContactPoint;
    }

    protected internal override void OnCollisionExit(Collision collision) => Events.Add("collision-exit " + collision.Entity.Name);
}

/// <summary>A headless engine stepping at exactly one physics step per frame, and builders for test bodies.</summary>
public sealed class PhysicsScene : IDisposable
{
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

    public static ContactLog Log(Entity entity) => entity.GetComponent<ContactLog>() ?? entity.AddComponent<ContactLog>();

    public void Dispose() => Host.Dispose();
}
