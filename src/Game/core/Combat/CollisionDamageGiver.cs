using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Combat;

/// <summary>One delivery per contact start, by trigger or by solid collision.</summary>
public sealed class CollisionDamageGiver : ADamageGiver
{
    public bool isTriggerDamage = true;

    protected override void Start()
    {
        var collider = GetComponent<Collider>();
        if (collider is not null) collider.IsTrigger = isTriggerDamage;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggerDamage) ApplyDamage(other.Entity);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isTriggerDamage) ApplyDamage(collision.Entity);
    }

    /// <summary>For a scene's wiring, e.g. from a <see cref="CollisionEventProvider"/>.</summary>
    public void ApplyDamage(Collider col)
    {
        if (isTriggerDamage) ApplyDamage(col.Entity);
    }
}
