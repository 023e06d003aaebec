/*
 * Exercises the skills that hurt, lay or block things over an area: mines, radiation, revolving
 * blades, bullet explosions and the shield. The tests build an entity or template with the skill's
 * components, bring it to life by instantiating, activating or using it, step the host's clock,
 * then read health, events and positions. Damage cases follow one path: a skill power or gun
 * damage is multiplied by the skill's factor and ends up in a damage giver. Skill power is
 * therefore set before the skill is created or used. Contacts come either from bodies that really
 * walk or from trigger calls made by hand.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Player.Guns;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Game.Skills.Area;
using Wavewarden.Game.Tests.RealContacts;
using Wavewarden.Game.Tests.Support;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Skills;

public class AreaSkillTests : SkillArena
{
    /// <summary>
    /// Builds an unlaid mine. The range and damage go on the mine alone, while the explosion giver
    /// gets only its layer mask; the laid mine hands both values on, which the first test checks as
    /// a radius of 2 and a damage of 30.
    /// </summary>
    static Mine MineTemplate(float lifetime = 5f, float grace = 0.5f)
    {
        var mine = Entity.CreateTemplate("Mine");
        mine.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.6f;
        });
        mine.AddComponent<CharacterStatHolder>();
        mine.AddComponent<ExplosionDamageGiver>(g => g.affectedLayer = EnemyMask);
        var fuse = Entity.CreateTemplate("Fuse", mine);
        // Starts switched off so that an active fuse shows the mine has been armed.
        fuse.SetActive(false);
        return mine.AddComponent<Mine>(m =>
        {
            m.range = 2f;
            m.damage = 30f;
            m.maximumAllowedTime = lifetime;
            m.graceTime = grace;
            m.unsafeTags = [EnemyTag];
            m.fuse = fuse;
        });
    }

    (Mine Mine, List<float> Blasts) LayMine(Vector3 at, float lifetime = 5f, float grace = 0.5f)
    {
        var mine = Entity.Instantiate(MineTemplate(lifetime, grace), at, Quaternion.Identity);
        var blasts = new List<float>();
        // Stores the time of each blast, so one list answers both how often and when the mine went
        // off.
        mine.onDamaged.AddListener(() => blasts.Add(Now));
        return (mine, blasts);
    }

    /// <summary>
    /// The lifetime of 2 s only arms the mine; the grace of 0.5 s then runs, giving a blast at 2.5
    /// s. At 2.2 s the fuse is lit but nothing has blown, and by 2.7 s it has. The near enemy at
    /// 1.5 units is inside the range of 2 and drops from 1000 to 970; the far one at 4 units is
    /// untouched.
    /// </summary>
    [Fact]
    public void A_mine_nobody_comes_near_explodes_after_its_lifetime_and_grace_and_hurts_what_is_in_range()
    {
        var start = Now;
        var near = Enemy("Near", new Vector3(5f, 0f, 1.5f));
        var far = Enemy("Far", new Vector3(5f, 0f, 4f));
        var (mine, blasts) = LayMine(new Vector3(5f, 0f, 0f), lifetime: 2f, grace: 0.5f);
        Assert.Equal((2f, 30f), (mine.explosion!.explosionRadius, mine.explosion.damageInfo.Damage));
        Host.StepSeconds(2.2f);
        Assert.True(mine.fuse!.ActiveSelf);
        Assert.Empty(blasts);
        Host.StepSeconds(0.5f);
        Assert.InRange(Assert.Single(blasts) - start, 2.45f, 2.55f);
        Assert.Equal(970f, Hp(near));
        Assert.Equal(1000f, Hp(far));
        Assert.True(mine.Entity.IsDestroyed);
    }

    [Fact]
    public void Enemies_walking_in_arm_the_mine_once_and_any_damage_sets_it_off_at_once()
    {
        var (mine, blasts) = LayMine(new Vector3(0f, 0f, 5f));
        var other = Enemy("Other", new Vector3(0f, 0f, 8f));
        var ally = Character("Ally", new Vector3(-3f, 0f, 5f), BodyKind.Kinematic, layer: AllyLayer);
        // At 3 per second for 1.5 s the ally goes from x = -3 to about 1.5, right across the mine
        // at x = 0, without setting it off.
        Walk(ally, new Vector3(3f, 0f, 0f), byMovePosition: true);
        Host.StepSeconds(1.5f);
        Assert.Empty(blasts);

        var start = Now;
        var first = Enemy("First", new Vector3(-3f, 0f, 5f));
        Walk(first, new Vector3(4f, 0f, 0f), byMovePosition: true);
        // Both enemies start 3 units from the mine and walk at 4 per second, so the second arrives
        // while the grace is running. It must neither restart the wait nor add a blast.
        Walk(other, new Vector3(0f, 0f, -4f), byMovePosition: true);
        // Less the trigger's radius of 0.6, 2.4 units remain, or 0.6 s of walking, the middle of
        // the window below. Only 3.5 s have passed since laying by the end of this step, so the
        // lifetime of 5 s cannot have caused the blast.
        Host.StepSeconds(2f);
        var blast = Assert.Single(blasts);
        // Three units to walk to the trigger's edge at 4 per second, then half a second of grace.
        Assert.InRange(blast - start, 0.5f + 0.45f, 0.5f + 0.75f);

        // The long grace keeps the armed mine waiting, so a blast straight after the 1 point of
        // damage can only come from that damage. The last step runs past the 3 s at which the
        // grace would have ended, showing that the pending fuse does not fire a second time.
        var (second, secondBlasts) = LayMine(new Vector3(-6f, 0f, 0f), grace: 3f);
        Contacts.TriggerEnter(second.Entity, first.GetComponent<Collider>()!);
        Host.StepSeconds(0.5f);
        Assert.Empty(secondBlasts);
        second.ApplyDamage(new DamageInfo(1f, false, EDamageType.None));
        Assert.Single(secondBlasts);
        Host.StepSeconds(3f);
        Assert.Single(secondBlasts);
    }

    [Fact]
    public void The_mine_layer_lays_behind_the_hero_with_unrounded_damage()
    {
        SetSkillPower(7f);
        var layer = Entity.Create("Mine layer");
        layer.Transform.Position = new Vector3(3f, 1f, 4f);
        var spawner = layer.AddComponent<SkillMineSpawner>(s =>
        {
            s.mine = MineTemplate();
            s.damageMultiplier = 1.5f;
        });
        Host.StepFrames(1);
        spawner.Use();
        var mine = Assert.Single(Clones("Mine"));
        // From (3, 1, 4) the mine lands 2 units back along z and on the ground at y = 0, not at
        // the layer's own height.
        Assert.Equal(new Vector3(3f, 0f, 2f), mine.Transform.Position);
        Assert.Equal(10.5f, mine.GetComponent<ExplosionDamageGiver>()!.damageInfo.Damage);

        // With the hero's health taken away, a further use lays nothing: the count stays at the
        // one mine laid before.
        Rig.Health.AddHealth(-1000f);
        spawner.Use();
        Assert.Single(Clones("Mine"));
    }

    /// <summary>
    /// Hands the skill a template and returns the copy that activation made. Tests must read this
    /// live copy, since the template itself never pulses.
    /// </summary>
    RadiationForce Radiation(bool looping = true)
    {
        var template = Entity.CreateTemplate("Radiation area");
        template.AddComponent<Follower>();
        var area = template.AddComponent<RadiationForce>(r =>
        {
            r.radiationAreaRadius = 4f;
            r.enemyLayerMask = EnemyMask;
            r.damageMultiplier = 1.5f;
            r.waitTime = 1f;
            r.isLooping = looping;
        });
        var skill = Entity.Create("Radiation").AddComponent<SkillRadiationDamage>(s => s.radiationDamageHandler = area);
        skill.ActivateSkill(Hero.Transform);
        return skill._instantiatedRadiationObject!;
    }

    /// <summary>
    /// The enemy inside stands about 2.2 units from the hero, within the radius of 4, and the other
    /// stands at 6. Power 7 times 1.5 gives 10.5 a pulse, with the half kept.
    /// </summary>
    [Fact]
    public void The_radiation_area_pulses_nearest_skill_power_times_its_factor_into_everyone_inside()
    {
        SetSkillPower(7f);
        var inside = Enemy("Inside", new Vector3(1f, 0f, 2f));
        var outside = Enemy("Outside", new Vector3(6f, 0f, 0f));
        var area = Radiation();
        Assert.Same(Hero.Transform, area.GetComponent<Follower>()!.target);
        Host.StepSeconds(2.5f);
        Assert.Equal(EDamageType.Radiation, area.damageGive.DamageType);
        Assert.Equal(10.5f, area.damageGive.Damage);
        // Pulses at 0, 1 and 2 s; the first found the area's query still empty.
        Assert.InRange(1000f - Hp(inside), 2 * 10.5f, 3 * 10.5f);
        Assert.Equal(1000f, Hp(outside));
    }

    /// <summary>
    /// All twelve enemies stand 2 units out, well within the radius of 4, yet the query holds ten
    /// at most. A pulse works from that stored result, so two of the crowd go unhurt.
    /// </summary>
    [Fact]
    public void A_pulse_hits_only_the_ten_the_query_returned_and_not_who_has_left_since()
    {
        var crowd = Enumerable.Range(0, 12).Select(i => Enemy("E" + i, new Vector3(MathF.Cos(i) * 2f, 0f, MathF.Sin(i) * 2f))).ToList();
        // Without looping, no timed pulse can mix with the ones called by hand.
        var area = Radiation(looping: false);
        Host.StepFrames(3);
        Assert.Equal(10, area.numberOfHitObject);
        area.Pulse();
        Assert.Equal(10, crowd.Count(e => Hp(e) < 1000f));

        var hit = area.hitObjects[0].Entity;
        hit.Transform.Position = new Vector3(20f, 0f, 0f);
        // Gives the query frames to refresh, so the moved enemy drops out of the result. Its
        // health is read only afterwards, so a difference could come from the second pulse alone.
        Host.StepFrames(3);
        var before = Hp(hit);
        area.Pulse();
        Assert.Equal(before, Hp(hit));
    }

    /// <summary>
    /// Checked on both sides of the 0.1 s delay: at 0.05 s the area still stands, at 0.15 s it is
    /// gone. Deactivating leaves the skill's own entity in place.
    /// </summary>
    [Fact]
    public void A_replaced_radiation_level_takes_its_area_away_a_tenth_later()
    {
        var area = Radiation();
        var skill = Entity.FindObjectOfType<SkillRadiationDamage>()!;
        skill.DeActivateSkill();
        Host.StepSeconds(0.05f);
        Assert.False(area.Entity.IsDestroyed);
        Host.StepSeconds(0.1f);
        Assert.True(area.Entity.IsDestroyed);
        Assert.False(skill.Entity.IsDestroyed);
    }

    [Fact]
    public void The_revolver_spreads_its_objects_round_the_circle_facing_out_and_turns_them()
    {
        var blade = Entity.CreateTemplate("Blade");
        var revolver = Entity.Create("Revolver").AddComponent<SkillRevolver>(r =>
        {
            r.radius = 2f;
            r.noOfObjects = 4;
            r.rotateSpeed = 90f;
            r.orbitObject = blade;
        });
        revolver.ActivateSkill(Hero.Transform);
        var blades = revolver.Transform.Children.Select(c => c.Entity).ToList();
        Assert.Equal(90f, revolver.angleGap);
        // Four objects give a gap of 360 / 4 = 90 degrees. The first sits at +z and the rest
        // follow towards +x, so blade i is at (2 sin 90i, 0, 2 cos 90i).
        Vector3[] expected = [new(0f, 0f, 2f), new(2f, 0f, 0f), new(0f, 0f, -2f), new(-2f, 0f, 0f)];
        for (var i = 0; i < 4; i++)
        {
            Assert.True(Vector3.Distance(expected[i], blades[i].Transform.Position) < 1e-4f, $"blade {i} at {blades[i].Transform.Position}");
            Assert.True(Vector3.Distance(Vector3.Normalize(expected[i]), blades[i].Transform.Forward) < 1e-4f, $"blade {i} faces out");
        }
        // The field keeps the position of the last object placed, here the fourth.
        Assert.True(Vector3.Distance(expected[3], revolver.instantiationPosition) < 1e-4f);

        // A second of 90° per second carries the first blade from +z to +x.
        Host.StepSeconds(1f);
        // The looser tolerance allows for turning in frame steps: 0.1 on a radius of 2 is nearly 3
        // degrees, about 0.03 s of turning.
        Assert.True(Vector3.Distance(expected[1], blades[0].Transform.Position) < 0.1f, $"turned to {blades[0].Transform.Position}");

        revolver.DeActivateSkill();
        Host.StepFrames(1);
        Assert.All(blades, b => Assert.True(b.IsDestroyed));
    }

    [Fact]
    public void Blades_take_nearest_skill_damage_and_bullet_explosions_a_share_of_the_gun()
    {
        SetSkillPower(7f);
        var blade = Entity.CreateTemplate("Blade");
        blade.AddComponent<CharacterStatHolder>();
        blade.AddComponent<CollisionDamageGiver>();
        blade.AddComponent<SkillBlade>(b => b.damageMultiplier = 1.5f);
        // 7 times 1.5 is 10.5, but a blade deals the whole number 10, unlike the mine layer and
        // the radiation area. The value is already set when instantiation returns, with no frame
        // stepped.
        Assert.Equal(10f, Entity.Instantiate(blade).GetComponent<CollisionDamageGiver>()!.damageInfo.Damage);

        Entity.Create("Blaster", Hero.Transform).AddComponent<CharacterGun>();
        Host.StepFrames(1);
        var blast = Entity.CreateTemplate("Blast");
        blast.AddComponent<CharacterStatHolder>();
        blast.AddComponent<ExplosionDamageGiver>();
        blast.AddComponent<SkillBulletExplosion>(b => b.damageMultiplier = 0.25f);
        // The hero's gun deals 10: 2.5 rounds to the even 2.
        Assert.Equal(2f, Entity.Instantiate(blast).GetComponent<ExplosionDamageGiver>()!.damageInfo.Damage);
    }

    /// <summary>
    /// A shot counts as hostile when the layers it affects share a bit with the shield's blocked
    /// mask. The missile that affects heroes and enemies alike is blocked too, so overlap is enough
    /// and the masks need not be equal.
    /// </summary>
    [Fact]
    public void A_shield_ends_hostile_shots_and_lets_the_heros_own_pass()
    {
        const int heroMask = 1 << AllyLayer;
        var shield = Entity.Create("Shield");
        shield.AddComponent<SphereCollider>(c => c.IsTrigger = true);
        var blocked = new List<Vector3>();
        shield.AddComponent<Shield>(s => s.blockedLayer = heroMask).onBlocked.AddListener(blocked.Add);

        // The mask decides whether the shot is blocked, the projectile type how it ends: a homing
        // one is stopped and raises its destroyed event, a straight one has its entity destroyed.
        Entity Shot(string name, int affects, bool homing)
        {
            var shot = Entity.Create(name);
            shot.AddComponent<SphereCollider>(c => c.IsTrigger = true);
            shot.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = affects);
            if (homing) shot.AddComponent<HomingProjectile>();
            else shot.AddComponent<StraightProjectile>();
            return shot;
        }

        var hostileMissile = Shot("Hostile missile", heroMask | EnemyMask, homing: true);
        var destroyed = 0;
        hostileMissile.GetComponent<HomingProjectile>()!.onProjectileDestroyed.AddListener(() => destroyed++);
        var hostileOrb = Shot("Hostile orb", heroMask, homing: false);
        var ownBolt = Shot("Own bolt", EnemyMask, homing: false);
        var ownMissile = Shot("Own missile", EnemyMask, homing: true);
        foreach (var shot in new[] { hostileMissile, hostileOrb, ownBolt, ownMissile })
            Contacts.TriggerEnter(shield, shot.GetComponent<Collider>()!);
        Host.StepFrames(1);

        Assert.Equal(1, destroyed);
        Assert.True(hostileMissile.GetComponent<HomingProjectile>()!.stopped);
        Assert.True(hostileOrb.IsDestroyed);
        Assert.False(ownBolt.IsDestroyed);
        Assert.False(ownMissile.GetComponent<HomingProjectile>()!.stopped);
        Assert.Equal(2, blocked.Count);
    }
}
