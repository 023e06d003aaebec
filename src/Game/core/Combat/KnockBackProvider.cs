using System.Numerics;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Combat;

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
