using System.Collections;
using System.Numerics;
using Wavewarden.Game.Combat;
using Wavewarden.Game.Player;
using Wavewarden.Game.Run;
using Wavewarden.Game.Utils;
using Wavewarden.Platform;

namespace Wavewarden.Game.Skills.ActiveSkill;

/// <summary>What damaging skills read from the hero when they are created.</summary>
public static class SkillDamage
{
    /// <summary>The hero of the running level, or none.</summary>
    public static Entity? Hero() => GameItemsReferencer.GetInstance()?.player is { IsDestroyed: false } hero ? hero : null;

    /// <summary>The hero's skill power now; 0 without a hero or skill manager.</summary>
    public static float HeroSkillPower() => Hero()?.GetComponent<SkillManager>()?.skillPower.GetStat() ?? 0f;

    /// <summary>The hero's health, on its entity or below it.</summary>
    public static Health? HeroHealth() => Hero() is { } hero ? hero.GetComponent<Health>() ?? hero.GetComponentInChildren<Health>() : null;

    /// <summary>Rounded to the nearest whole number, halves to the even neighbour (12.5 gives 12, 13.5 gives 14).</summary>
    public static float Nearest(float value) => MathF.Round(value, MidpointRounding.ToEven);

    /// <summary>Writes a contact damage into the shot's giver, if it has one.</summary>
    internal static void SetGiverDamage<T>(Entity shot, float damage) where T : ADamageGiver
    {
        var giver = shot.GetComponent<T>();
        if (giver is not null) giver.damageInfo.Damage = damage;
    }

    /// <summary>Turns a skill's entity to face where its follower carries it; left alone while it stands still or moves straight up or down.</summary>
    internal static void FaceAlong(Transform transform, Follower? follower)
    {
        if (follower is null) return;
        var velocity = follower.velocity;
        var flat = new Vector3(velocity.X, 0f, velocity.Z);
        if (flat.LengthSquared() < 1e-10f) return;
        transform.Rotation = VectorMath.LookRotation(velocity, Vector3.UnitY);
    }
}

/// <summary>
/// A drone that trails the hero and, each use, launches one homing missile per launch point,
/// spread over the targets its own sensor holds, a short pause after each point.
/// </summary>
public sealed class SkillDrone : CoolDownSkill
{
    public HomingProjectile? homingMissile;
    public Transform[] projectileSpawnLoc = Array.Empty<Transform>();
    [NonCloned] public float playerSkillDamage;
    public float damageMultiplier = 1f;
    public float explosionDamageMultiplier = 0.5f;
    public CharacterAutoAim? autoAim;
    public float bulletInterval = 0.15f;
    [NonCloned] WaitForSeconds? wait;
    [NonCloned] Follower? _follower;
    [NonCloned] public Health? followerHealth;

    protected override void Awake()
    {
        wait = new WaitForSeconds(bulletInterval);
        playerSkillDamage = SkillDamage.HeroSkillPower();
    }

    protected override void Start()
    {
        _follower = GetComponent<Follower>();
        var hero = SkillDamage.Hero();
        if (_follower is not null && hero is not null) _follower.SetTarget(hero.Transform);
        followerHealth = SkillDamage.HeroHealth();
    }

    protected override void Update()
    {
        if (autoAim.IsAlive() && autoAim!.GetCurrentTarget() is null) SkillDamage.FaceAlong(Transform, _follower);
    }

    public override void Use()
    {
        if (followerHealth is not null && followerHealth.isDead) return;
        StartRoutine(Launch());
    }

    public override void DeActivateSkill()
    {
        base.DeActivateSkill();
        Entity.Destroy(Entity);
    }

    /// <summary>The contact damage of one missile.</summary>
    public float ContactDamage => SkillDamage.Nearest(playerSkillDamage * damageMultiplier);

    /// <summary>The explosion damage of one missile.</summary>
    public float ExplosionDamage => SkillDamage.Nearest(playerSkillDamage * explosionDamageMultiplier);

    IEnumerator Launch()
    {
        if (!autoAim.IsAlive()) autoAim = GetComponent<CharacterAutoAim>();
        var targets = autoAim?.sensor?.GetAllTargets();
        var totalTargets = targets?.Count ?? 0;
        for (var i = 0; i < projectileSpawnLoc.Length; i++)
        {
            var point = projectileSpawnLoc[i];
            if (totalTargets > 0 && homingMissile is not null && point is not null)
            {
                var missile = PoolManager.GetPooledItem(homingMissile.Entity, point.Position, point.Rotation, true);
                SkillDamage.SetGiverDamage<CollisionDamageGiver>(missile, ContactDamage);
                SkillDamage.SetGiverDamage<ExplosionDamageGiver>(missile, ExplosionDamage);
                var flight = missile.GetComponent<HomingProjectile>();
                // Targets lost since the start of the use leave the later missiles on the last one still listed.
                if (flight is not null && targets!.Count > 0) flight.target = targets[Math.Min(i % totalTargets, targets.Count - 1)];
            }
            yield return wait;
        }
    }
}

/// <summary>
/// A magic ball that trails the hero and, each use with a target in sight, fires a few volleys of
/// straight shots at the target, one from each launch point.
/// </summary>
public sealed class SkillMagicBall : CoolDownSkill
{
    public StraightProjectile? straightShot;
    public int totalBullets = 3;
    public float bulletFireDelay = 0.5f;
    public Transform[] projectileSpawnLoc = Array.Empty<Transform>();
    [NonCloned] public float playerSkillDamage;
    public float damageMultiplier = 1f;
    [NonCloned] CharacterAutoAim? _autoAim;
    [NonCloned] Follower? _follower;
    [NonCloned] public Health? health;
    [NonCloned] Routine? _bulletFireRoutine;

    protected override void Awake()
    {
        _autoAim = GetComponent<CharacterAutoAim>();
        _follower = GetComponent<Follower>();
        playerSkillDamage = SkillDamage.HeroSkillPower();
    }

    public override void ActivateSkill(Transform? user)
    {
        base.ActivateSkill(user);
        if (_follower is not null && user is not null)
        {
            _follower.SetTarget(user);
            health = user.Entity.GetComponent<Health>() ?? user.Entity.GetComponentInChildren<Health>();
        }
        else Log.Warning("Follower not found !!", this);
    }

    protected override void Update()
    {
        if (_autoAim is not null && _autoAim.GetCurrentTarget() is null) SkillDamage.FaceAlong(Transform, _follower);
    }

    public override void Use()
    {
        // Without the hero's health there is no telling whether the hero lives: the use fails.
        if (health is null || health.isDead) return;
        StopRoutine(_bulletFireRoutine);
        _bulletFireRoutine = null;
        if (_autoAim is null || _autoAim.GetCurrentTarget() is null) return;
        _bulletFireRoutine = StartRoutine(Volleys());
    }

    public override void DeActivateSkill()
    {
        base.DeActivateSkill();
        Entity.Destroy(Entity);
    }

    public float ShotDamage => SkillDamage.Nearest(playerSkillDamage * damageMultiplier);

    IEnumerator Volleys()
    {
        var wait = new WaitForSeconds(bulletFireDelay);
        for (var v = 0; v < totalBullets; v++)
        {
            for (var i = 0; i < projectileSpawnLoc.Length; i++)
            {
                var point = projectileSpawnLoc[i];
                if (point is null || straightShot is null) continue;
                var shot = PoolManager.GetPooledItem(straightShot.Entity, point.Position, point.Rotation, true);
                SkillDamage.SetGiverDamage<CollisionDamageGiver>(shot, ShotDamage);
                var flight = shot.GetComponent<StraightProjectile>();
                if (flight is not null) flight.target = _autoAim?.GetCurrentTarget();
            }
            yield return wait;
        }
    }
}

/// <summary>
/// Lightning that trails the hero and, each use, strikes the tagged damageable things within its
/// radius, going round them again while strikes are left; with nothing in reach it strikes at random.
/// </summary>
public sealed class SkillLightning : CoolDownSkill
{
    public float lightningRadius = 6f;
    public int totalLightningsToShoot = 3;
    public Entity? lightiningObj;
    [NonCloned] public float playerSkillDamage;
    public float damageMultiplier = 1f;
    public string affectedTag = "Enemy";
    [NonCloned] Follower? _follower;

    protected override void Awake()
    {
        _follower = GetComponent<Follower>();
        playerSkillDamage = SkillDamage.HeroSkillPower();
    }

    public override void ActivateSkill(Transform? user)
    {
        base.ActivateSkill(user);
        if (_follower is not null && user is not null) _follower.SetTarget(user);
        else Log.Warning("Follower not found !!", this);
    }

    public override void DeActivateSkill()
    {
        base.DeActivateSkill();
        Entity.Destroy(Entity);
    }

    public float StrikeDamage => SkillDamage.Nearest(playerSkillDamage * damageMultiplier);

    public override void Use()
    {
        if (lightiningObj is null) return;
        var n = totalLightningsToShoot;
        var centre = Transform.Position;
        var strikes = 0;
        for (var pass = 0; pass < n && strikes < n; pass++)
        {
            var hits = Physics.OverlapSphere(centre, lightningRadius);
            var struck = false;
            for (var i = 0; i < hits.Length && strikes < n; i++)
            {
                var collider = hits[i];
                if (!collider.IsAlive() || collider.Entity.Tag != affectedTag || collider.Entity.GetComponent<IDamageable>() is null) continue;
                var strike = PoolManager.GetPooledItem(lightiningObj, collider.Transform.Position, Quaternion.Identity, true);
                SkillDamage.SetGiverDamage<CollisionDamageGiver>(strike, StrikeDamage);
                strikes++;
                struck = true;
            }
            // A pass that finds nothing finds nothing the next time either.
            if (!struck) break;
        }
        if (strikes > 0) return;
        for (var i = 0; i < n; i++)
        {
            var direction = Rng.OnUnitSphere;
            var at = centre + new Vector3(direction.X, 0f, direction.Z) * lightningRadius;
            PoolManager.GetPooledItem(lightiningObj, at, Quaternion.Identity, true);
        }
    }
}
