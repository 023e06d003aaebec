using System.Collections;
using System.Numerics;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.ActiveSkill;

/// <summary>Trails the hero and, each use, lays a mine on the ground two units behind it (world −z).</summary>
public sealed class SkillMineSpawner : CoolDownSkill
{
    public Mine? mine;
    [NonCloned] public float playerSkillDamage;
    public float damageMultiplier = 1f;
    [NonCloned] public Health? health;

    protected override void Awake() => playerSkillDamage = SkillDamage.HeroSkillPower();

    protected override void Start()
    {
        var hero = SkillDamage.Hero();
        var follower = GetComponent<Follower>();
        if (follower is not null && hero is not null) follower.SetTarget(hero.Transform);
        health = SkillDamage.HeroHealth();
    }

    /// <summary>A mine's explosion damage, left unrounded.</summary>
    public float MineDamage => damageMultiplier * playerSkillDamage;

    public override void Use()
    {
        if (mine is null || (health is not null && health.isDead)) return;
        var at = Transform.Position;
        var laid = Entity.Instantiate(mine, new Vector3(at.X, 0f, at.Z - 2f), Transform.Rotation);
        // The mine's own creation has already copied its designer damage; this replaces it.
        if (laid.explosion is not null) laid.explosion.damageInfo.Damage = MineDamage;
    }

    public override void DeActivateSkill()
    {
        base.DeActivateSkill();
        Entity.Destroy(Entity);
    }
}

/// <summary>
/// A mine that arms when an unsafe collider walks into it, or on its own once it has waited long
/// enough, and explodes a grace time after arming; any damage sets it off at once. It explodes once.
/// </summary>
public sealed class Mine : Component, IDamageable
{
    public float range = 2.5f;
    public float damage = 10f;
    public float maximumAllowedTime = 10f;
    public float graceTime = 0.5f;
    public ExplosionDamageGiver? explosion;
    public List<string> unsafeTags = new();
    public Entity? fuse;
    [NonCloned] public bool isLive = true;
    /// <summary>When the mine explodes.</summary>
    public GameEvent onDamaged = new();

    /// <summary>Part of being damageable; a mine reports its end through <see cref="onDamaged"/> instead.</summary>
    public event Action<DamageInfo>? OnDamaged
    {
        add { }
        remove { }
    }

    protected override void Awake()
    {
        if (!explosion.IsAlive()) explosion = GetComponent<ExplosionDamageGiver>();
        if (explosion is null) Log.Error("Mine " + Entity.Name + " has no explosion damage giver", this);
        else
        {
            explosion.explosionRadius = range;
            explosion.damageInfo.Damage = damage;
        }
        StartRoutine(Lifetime());
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isLive && unsafeTags.Contains(other.Entity.Tag)) StartRoutine(Arm());
    }

    public void ApplyDamage(DamageInfo damageInfo) => Explode();

    IEnumerator Lifetime()
    {
        yield return new WaitForSeconds(maximumAllowedTime);
        yield return Arm();
    }

    IEnumerator Arm()
    {
        fuse?.SetActive(true);
        yield return new WaitForSeconds(graceTime);
        Explode();
    }

    void Explode()
    {
        if (!isLive) return;
        isLive = false;
        explosion?.Explode();
        onDamaged.Invoke();
        Entity.Destroy(Entity);
    }
}

/// <summary>Places the radiation area when taken; the area outlives the level by a tenth of a second.</summary>
public sealed class SkillRadiationDamage : Skill
{
    public RadiationForce? radiationDamageHandler;
    [NonCloned] public RadiationForce? _instantiatedRadiationObject;

    public override void ActivateSkill(Transform? user)
    {
        if (radiationDamageHandler is null)
        {
            Log.Warning("SkillRadiationDamage " + Entity.Name + " has no radiation area", this);
            return;
        }
        var placement = radiationDamageHandler.Transform;
        _instantiatedRadiationObject = Entity.Instantiate(radiationDamageHandler, placement.Position, placement.Rotation);
    }

    public override void DeActivateSkill()
    {
        if (_instantiatedRadiationObject.IsAlive()) Entity.Destroy(_instantiatedRadiationObject!.Entity, 0.1f);
    }
}

/// <summary>
/// An area that follows the hero and, every <see cref="waitTime"/>, hurts each enemy the latest
/// physics-step query found inside it — ten at most.
/// </summary>
public sealed class RadiationForce : Component
{
    public const int BufferSize = 10;

    public Transform? centerOfOrigin;
    public float radiationAreaRadius = 3f;
    public int enemyLayerMask;
    [NonCloned] public Collider[] hitObjects = new Collider[BufferSize];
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
        hitObjects = new Collider[BufferSize];
        centerOfOrigin ??= Transform;
        if (!follower.IsAlive()) follower = GetComponent<Follower>();
        var hero = SkillDamage.Hero();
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

/// <summary>Keeps a ring of objects circling the hero: they are placed evenly when taken and the whole ring turns every physics step.</summary>
public sealed class SkillRevolver : Skill
{
    public float radius = 2f;
    /// <summary>Degrees per second.</summary>
    public float rotateSpeed = 180f;
    public Entity? orbitObject;
    public int noOfObjects = 3;
    [NonCloned] public float angleGap;
    [NonCloned] public float currentAngle;
    [NonCloned] public Vector3 instantiationPosition;

    protected override void Start()
    {
        var hero = SkillDamage.Hero();
        var follower = GetComponent<Follower>();
        if (follower is not null && hero is not null) follower.SetTarget(hero.Transform);
    }

    public override void ActivateSkill(Transform? user)
    {
        if (noOfObjects <= 0) return;
        angleGap = 360f / noOfObjects;
        if (orbitObject is null)
        {
            Log.Warning("SkillRevolver " + Entity.Name + " has no orbit object", this);
            return;
        }
        for (var i = 0; i < noOfObjects; i++)
        {
            var a = currentAngle * 0.017453292f;
            var position = Transform.Position + new Vector3(radius * MathF.Sin(a), 0f, radius * MathF.Cos(a));
            Entity.Instantiate(orbitObject, position, Quaternion.CreateFromAxisAngle(Vector3.UnitY, a), Transform);
            instantiationPosition = position;
            currentAngle += angleGap;
        }
    }

    protected override void FixedUpdate() => Transform.Rotate(Vector3.UnitY, rotateSpeed * Time.DeltaTime, Space.World);

    public override void DeActivateSkill() => Entity.Destroy(Entity);
}

/// <summary>Gives the contact damage giver on its entity the hero's skill damage when created (the revolver's blades).</summary>
public sealed class SkillBlade : Component
{
    [NonCloned] public float playerSkillDamage;
    public float damageMultiplier = 1f;

    protected override void Awake()
    {
        playerSkillDamage = SkillDamage.HeroSkillPower();
        var giver = GetComponent<CollisionDamageGiver>();
        if (giver is not null) giver.damageInfo.Damage = SkillDamage.Nearest(playerSkillDamage * damageMultiplier);
    }
}

/// <summary>Gives the explosion giver on its entity a share of the hero's gun damage when created.</summary>
public sealed class SkillBulletExplosion : Component
{
    [NonCloned] public float playerDamage;
    public float damageMultiplier = 1f;

    protected override void Awake()
    {
        playerDamage = SkillDamage.Hero()?.GetComponentInChildren<CharacterGun>()?.damage.GetStat() ?? 0f;
        var giver = GetComponent<ExplosionDamageGiver>();
        if (giver is not null) giver.damageInfo.Damage = SkillDamage.Nearest(playerDamage * damageMultiplier);
    }
}

/// <summary>
/// Ends hostile shots that enter it: those whose contact damage aims at a blocked layer. The
/// hero's own shots pass.
/// </summary>
public sealed class Shield : Component
{
    public int blockedLayer;
    /// <summary>After each shot it stops, for the look of it.</summary>
    public GameEvent<Vector3> onBlocked = new();

    protected override void OnTriggerEnter(Collider other)
    {
        var shot = other.Entity;
        var giver = shot.GetComponent<CollisionDamageGiver>();
        if (giver is null || (giver.affectedLayer & blockedLayer) == 0) return;
        if (shot.GetComponent<AProjectile>() is { } projectile)
        {
            projectile.DestroyProjectile();
            onBlocked.Invoke(shot.Transform.Position);
            return;
        }
        // The game's straight shots have no destroy step of their own: they end as they do at a wall.
        if (shot.GetComponent<StraightProjectile>() is null || !shot.ActiveSelf) return;
        onBlocked.Invoke(shot.Transform.Position);
        if (shot.GetComponent<APoolItem>() is { } pooled) pooled.ReturnToPool();
        else Entity.Destroy(shot);
    }
}
