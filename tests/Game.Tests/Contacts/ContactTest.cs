using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.RealContacts;

public enum BodyKind { Static, Kinematic, Dynamic }

/// <summary>
/// A game test in a real physics world without gravity on characters: bodies meet by their own
/// motion and the combat components hear of it only through the world's notifications.
/// </summary>
public abstract class ContactTest : GameTest
{
    public const int EnemyLayer = 8, AllyLayer = 9;
    public const int EnemyMask = 1 << EnemyLayer;

    /// <summary>A hurtable character: stat sheet, health, damage receiver, a unit box, and the body asked for.</summary>
    protected static Entity Character(string name, Vector3 at, BodyKind body = BodyKind.Static, int layer = EnemyLayer,
        float health = 100f, float dodge = 0f, bool collider = true)
    {
        var entity = Entity.Create(name);
        entity.Layer = layer;
        entity.Transform.Position = at;
        entity.AddComponent<CharacterStatHolder>(h => h.characterStat.characterHealthAmount = health);
        entity.AddComponent<Health>();
        entity.AddComponent<DamageReceiver>(r => r.dodgeChance.stat = dodge);
        if (body != BodyKind.Static) AddBody(entity, body == BodyKind.Kinematic);
        if (collider) entity.AddComponent<BoxCollider>();
        return entity;
    }

    protected static Rigidbody AddBody(Entity entity, bool kinematic, float mass = 1f) =>
        entity.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = kinematic;
            b.UseGravity = false;
            b.FreezeRotation = true;
            b.Mass = mass;
        });

    protected static float Hp(Entity character) => character.GetComponent<Health>()!.currentHealth;

    /// <summary>Drives a kinematic body every physics step, by velocity or by MovePosition.</summary>
    public sealed class Walker : Component
    {
        public Vector3 velocity;
        public bool byMovePosition;
        Rigidbody? _body;

        protected override void FixedUpdate()
        {
            _body ??= GetComponent<Rigidbody>();
            if (_body is null) return;
            if (byMovePosition) _body.MovePosition(Transform.Position + velocity * Time.DeltaTime);
            else _body.Velocity = velocity;
        }
    }

    protected static Walker Walk(Entity entity, Vector3 velocity, bool byMovePosition = false) =>
        entity.GetComponent<Walker>() is { } walker
            ? Set(walker, velocity)
            : entity.AddComponent<Walker>(w =>
            {
                w.velocity = velocity;
                w.byMovePosition = byMovePosition;
            });

    static Walker Set(Walker walker, Vector3 velocity)
    {
        walker.velocity = velocity;
        return walker;
    }

    /// <summary>Writes down every contact notification its entity receives, to prove a contact really happened.</summary>
    public sealed class ContactLog : Component
    {
        public readonly List<string> Events = new();

        protected override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter " + other.Entity.Name);
        protected override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.Entity.Name);
        protected override void OnCollisionEnter(Collision collision) => Events.Add("collision-enter " + collision.Entity.Name);
        protected override void OnCollisionExit(Collision collision) => Events.Add("collision-exit " + collision.Entity.Name);
    }
}
