using System.Numerics;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Combat;

/// <summary>Pushes the characters it touches along its own last motion, or straight away from itself when it stood still.</summary>
public sealed class KnockBackProvider : Component
{
    public bool isTriggerDamage = true;
    public float knockBackPower;
    public int affectedLayer;
    public Vector3 direction;
    public Vector3 previousPos;
    [NonCloned] bool _stepped;

    // Starting from the spawn point: measured from the origin, the first frame's "motion"
    // would be the provider's whole position and push along a meaningless direction.
    protected override void Awake() => previousPos = Transform.Position;

    protected override void Start()
    {
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = isTriggerDamage;
    }

    protected override void FixedUpdate() => _stepped = true;

    protected override void Update()
    {
        var position = Transform.Position;
        var moved = position - previousPos;
        previousPos = position;
        // A provider carried by its body moves only in physics steps: a frame without one says nothing
        // about its motion, and the next step's contacts must still push along its charge.
        if (_stepped || moved != Vector3.Zero) direction = moved;
        _stepped = false;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggerDamage) ApplyKnockBack(other.Entity);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isTriggerDamage) ApplyKnockBack(collision.Entity);
    }

    public void ApplyKnockBack(Entity? damageableObj)
    {
        if (damageableObj is null) return;
        var receiver = damageableObj.GetComponent<KnockBackReceiver>();
        if (receiver is null || !IsDamageable(damageableObj)) return;
        var push = direction.LengthSquared() >= 1e-10f
            ? direction
            : damageableObj.Transform.Position - Transform.Position;
        receiver.ApplyKnockBack(push, knockBackPower);
    }

    /// <summary>For a scene's wiring; ignores <see cref="isTriggerDamage"/>.</summary>
    public void ApplyKnockBack(Collider collider) => ApplyKnockBack(collider.Entity);

    public bool IsDamageable(Entity entity) => Layermask.Contains(affectedLayer, entity.Layer);
}

/// <summary>Turns a push into an instant change of its body's velocity, reduced by its resistance.</summary>
public sealed class KnockBackReceiver : Component
{
    /// <summary>Percent of every push absorbed: 0 full push, 100 none.</summary>
    public float resistance;
    [NonCloned] public Rigidbody? rb;
    [NonCloned] float _originalResistance;
    [NonCloned] bool _immune;

    protected override void Start()
    {
        _originalResistance = resistance;
        rb = GetComponent<Rigidbody>();
    }

    /// <summary>Replaces the body's motion: it moves at power × (1 − resistance / 100) along the flattened push.</summary>
    public void ApplyKnockBack(Vector3 knockDir, float power)
    {
        if (_immune) return;
        // A push can arrive before the first frame; take the body then.
        rb ??= GetComponent<Rigidbody>();
        if (rb is null)
        {
            Log.Warning("Rigidbody not found: " + Entity.Name, this);
            return;
        }
        var flat = new Vector3(knockDir.X, 0f, knockDir.Z);
        var length = flat.Length();
        flat = length > 1e-5f ? flat / length : Vector3.Zero;
        // An instant velocity change, independent of mass, on a body just stopped.
        rb.Velocity = flat * (power * (100f - resistance) / 100f);
    }

    public void SetResistance(float newVal) => resistance = newVal;

    public void ResetResistanceToOriginal() => resistance = _originalResistance;

    public void MakeImmuneToKnock(bool val) => _immune = val;

    public bool IsImmune => _immune;
}
