/*
 * Samples the colliders within a sphere every frame into a reused buffer, while a routine raises
 * lavaAction at its own pace. Damage and Healer do no search themselves: they act on the latest
 * sample, so before the first Update they find a count of zero and return.
 */
using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Hazards;

/// <summary>A pool that acts on whatever stands in it every <see cref="actionRate"/> seconds: hurts (<see cref="Damage"/>) or heals (<see cref="Healer"/>).</summary>
public sealed class LavaFlow : Component
{
    /// <summary>
    /// Caps one sample: with 12 colliders in the sphere, at most 10 can be acted on.
    /// </summary>
    const int Capacity = 10;

    public int detectionLayerMask;
    public float detectionRadius = 1f;
    /// <summary>Only colours an editor's drawing of the sphere.</summary>
    public Color detectionAreaColor = Color.FromHex("#FF6A1F");
    [NonCloned] public Collider[] detectionColliders = Array.Empty<Collider>();
    [NonCloned] public int numberOfDetectedObjects;
    public float actionRate = 0.5f;
    public bool isLooping = true;
    public GameEvent lavaAction = new();
    public DamageInfo damageInfo = new();
    public float toIncreaseHealth;

    protected override void OnEnable()
    {
        if (detectionColliders.Length != Capacity) detectionColliders = new Collider[Capacity];
    }

    protected override void Start() => StartRoutine(Act());

    protected override void Update() =>
        numberOfDetectedObjects = Physics.OverlapSphere(Transform.Position, detectionRadius, detectionColliders, detectionLayerMask);

    IEnumerator Act()
    {
        // Built once from actionRate, so a later change to the rate does not reach the running
        // routine. Clearing isLooping ends the routine after the current wait, and setting it
        // again does not restart it.
        var wait = new WaitForSeconds(actionRate);
        while (isLooping)
        {
            lavaAction.Invoke();
            yield return wait;
        }
    }

    public void Damage()
    {
        if (numberOfDetectedObjects < 1) return;
        for (var i = 0; i < numberOfDetectedObjects; i++)
        {
            var collider = detectionColliders[i];
            // A collider may have been destroyed since the sample was taken.
            if (!collider.IsAlive()) continue;
            // Looked up per collider, so an entity with two colliders in the sample takes the
            // damage twice in one call.
            var damageable = collider.Entity.GetComponent<IDamageable>();
            if (damageable is null) continue;
            damageable.ApplyDamage(damageInfo);
            Log.Info("IS DAMAGING", this);
        }
    }

    public void Healer()
    {
        if (numberOfDetectedObjects < 1) return;
        for (var i = 0; i < numberOfDetectedObjects; i++)
        {
            var collider = detectionColliders[i];
            if (!collider.IsAlive()) continue;
            var health = collider.Entity.GetComponent<Health>();
            if (health is null) continue;
            health.AddHealth(toIncreaseHealth);
            Log.Info("IS HEALING", this);
        }
    }
}
