using System.Collections;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Run;
using Wavewarden.Game.Skills.Projectile;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.Area;

/// <summary>
/// An area that follows the hero and, every <see cref="waitTime"/>, hurts each enemy the latest
/// physics-step query found inside it, <see cref="maxTargets"/> at most.
/// </summary>
public sealed class RadiationForce : Component
{
    public Transform? centerOfOrigin;
    public float radiationAreaRadius = 3f;
    public int enemyLayerMask;
    public int maxTargets = 10;
    [NonCloned] public Collider[] hitObjects = [];
    [NonCloned] public int numberOfHitObject;
    public DamageInfo damageGive = new(0f, false, EDamageType.Radiation);
    public float damageMultiplier = 1f;
    public float waitTime = 1f;
    public bool isLooping = true;
    public Follower? follower;
    /// <summary>After each pulse, for the look of it.</summary>
    public GameEvent onPulse = new();

    protected override void Awake()
    {
        hitObjects = new Collider[maxTargets];
        centerOfOrigin ??= Transform;
        if (!follower.IsAlive()) follower = GetComponent<Follower>();
        var hero = GameItemsReferencer.Hero();
        if (follower is not null && hero is not null) follower.SetTarget(hero.Transform);
    }

    protected override void Start()
    {
        damageGive.Damage = SkillDamage.Nearest(SkillDamage.HeroSkillPower()) * damageMultiplier;
        StartRoutine(Pulses());
    }

    protected override void FixedUpdate()
    {
        var centre = (centerOfOrigin ?? Transform).Position;
        numberOfHitObject = Physics.OverlapSphere(centre, radiationAreaRadius, hitObjects, enemyLayerMask);
    }

    IEnumerator Pulses()
    {
        var wait = new WaitForSeconds(waitTime);
        while (isLooping)
        {
            Pulse();
            yield return wait;
        }
    }

    /// <summary>One hit of the same record on every receiver the latest query found.</summary>
    public void Pulse()
    {
        for (var i = 0; i < numberOfHitObject && i < hitObjects.Length; i++)
        {
            var collider = hitObjects[i];
            if (!collider.IsAlive()) continue;
            collider.Entity.GetComponent<DamageReceiver>()?.ApplyDamage(damageGive);
        }
        onPulse.Invoke();
    }
}
