/*
 * Fires drone missiles, magic ball volleys and lightning strikes in a stepped physics world and
 * checks how many are launched, at whom, when and with what damage. The factories Drone, Ball and
 * Lightning build a skill entity around projectile templates, then a test activates or uses the
 * skill, steps Host and reads the clones back by template name, oldest first. Damage derives from
 * the hero's skill power, 25 unless a test sets another. Expected counts depend on the delay,
 * interval and cooldown values lining up with the stepped time, so change them together.
 */
using System.Numerics;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Player.Projectiles;
using Wavewarden.Game.Skills.Framework;
using Wavewarden.Game.Skills.Projectile;
using Wavewarden.Platform;

namespace Wavewarden.Game.Tests.Skills;

public class ProjectileSkillTests : SkillArena
{
    /// <summary>
    /// Carries separate contact and explosion damage givers, so a test can read both values a drone
    /// writes. Speed zero keeps the clones from flying into the enemies before they are counted.
    /// The name must stay "Missile", because Clones finds them by it.
    /// </summary>
    static HomingProjectile MissileTemplate()
    {
        var missile = Entity.CreateTemplate("Missile");
        missile.AddComponent<CharacterStatHolder>();
        missile.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = EnemyMask);
        missile.AddComponent<ExplosionDamageGiver>(g => g.affectedLayer = EnemyMask);
        return missile.AddComponent<HomingProjectile>(p => p.speed = 0f);
    }

    static StraightProjectile ShotTemplate()
    {
        var shot = Entity.CreateTemplate("Ball shot");
        shot.AddComponent<CharacterStatHolder>();
        shot.AddComponent<CollisionDamageGiver>(g => g.affectedLayer = EnemyMask);
        return shot.AddComponent<StraightProjectile>(p => p.speed = new Stats(0f));
    }

    /// <summary>
    /// The template's own damage of 3 differs from the computed 12 in the targeted strike test, so
    /// a strike's damage tells whether the skill overwrote it.
    /// </summary>
    static Entity StrikeTemplate(float ownDamage = 3f)
    {
        var strike = Entity.CreateTemplate("Strike");
        strike.AddComponent<CharacterStatHolder>();
        strike.AddComponent<CollisionDamageGiver>(g =>
        {
            g.affectedLayer = EnemyMask;
            g.damageInfo.Damage = ownDamage;
        });
        return strike;
    }

    /// <summary>
    /// One missile per launch point is what the tests count on. The 100 second default cooldown
    /// keeps a second use out of the stepped time; a test that needs a second use passes a shorter
    /// one.
    /// </summary>
    SkillDrone Drone(int points, float interval = 0.2f, float delay = 0f, float coolDown = 100f, float scanInterval = 0.5f)
    {
        var drone = Entity.Create("Drone");
        drone.AddComponent<Follower>();
        var aim = AddAim(drone, scanInterval: scanInterval);
        var tips = Points(drone, points);
        return drone.AddComponent<SkillDrone>(d =>
        {
            d.homingMissile = MissileTemplate();
            d.projectileSpawnLoc = tips;
            d.bulletInterval = interval;
            d.initialSkillUseDelay = delay;
            d.coolDown = coolDown;
            d.autoAim = aim;
        });
    }

    [Theory]
    [InlineData(25f, 12f)]
    [InlineData(27f, 14f)]
    public void Skill_damage_is_the_hero_skill_power_times_the_multiplier_rounded_half_to_even(float power, float explosion)
    {
        // Power has to be set before the drone is built, since the drone fixes its damage on
        // creation. Both rows pin the multiplier to 0.5: 25 gives 12.5, which rounds to 12, and 27
        // gives 13.5, which rounds to 14. Contact damage is the full, unmultiplied power.
        SetSkillPower(power);
        var drone = Drone(1);
        Assert.Equal(power, drone.playerSkillDamage);
        Assert.Equal(explosion, drone.ExplosionDamage);
        Assert.Equal(power, drone.ContactDamage);
        // Later changes of skill power do not reach a skill that exists.
        SetSkillPower(100f);
        Assert.Equal(explosion, drone.ExplosionDamage);
    }

    [Fact]
    public void A_drone_spreads_its_missiles_over_the_targets_in_sensor_order_and_writes_both_damages()
    {
        var targets = new[] { Enemy("A", new Vector3(3f, 0f, 0f)), Enemy("B", new Vector3(0f, 0f, 4f)), Enemy("C", new Vector3(-3f, 0f, 2f)) };
        var drone = Drone(4);
        Host.StepFrames(2);
        // Copied with ToList because the sensor's own list is live and a later scan may change it
        // before the comparison.
        var sensorOrder = drone.autoAim!.sensor!.targetsInRange.ToList();
        Assert.Equal(3, sensorOrder.Count);
        drone.ActivateSkill(Hero.Transform);
        // Launches 0.2 seconds apart put the fourth missile at about 0.6 seconds, well inside this
        // second.
        Host.StepSeconds(1f);

        var missiles = Clones("Missile").ToList();
        Assert.Equal(4, missiles.Count);
        // Four missiles over three targets wrap around: indices 0, 1, 2 and then 0 again. The
        // expectation uses the sensor's order, which need not be the order of creation.
        Assert.Equal([sensorOrder[0], sensorOrder[1], sensorOrder[2], sensorOrder[0]], missiles.Select(m => m.GetComponent<HomingProjectile>()!.target));
        Assert.All(missiles, m => Assert.Equal(25f, m.GetComponent<CollisionDamageGiver>()!.damageInfo.Damage));
        Assert.All(missiles, m => Assert.Equal(12f, m.GetComponent<ExplosionDamageGiver>()!.damageInfo.Damage));
        Assert.Equal(targets.Length, sensorOrder.Select(t => t.Entity).Intersect(targets).Count());
    }

    [Fact]
    public void A_single_target_takes_every_missile_and_no_target_launches_nothing()
    {
        // The first use, at time 0, finds no target and launches nothing. The enemy appears at
        // 0.5, the next use comes at about 1.0 and its four missiles leave by about 1.15. Stepping
        // stops at 1.5, before another use could add more.
        var drone = Drone(4, interval: 0.05f, coolDown: 1f);
        drone.ActivateSkill(Hero.Transform);
        Host.StepSeconds(0.5f);
        Assert.Empty(Clones("Missile"));

        var only = Enemy("Only", new Vector3(2f, 0f, 2f));
        Host.StepSeconds(1f);
        var missiles = Clones("Missile").ToList();
        Assert.Equal(4, missiles.Count);
        Assert.All(missiles, m => Assert.Same(only.Transform, m.GetComponent<HomingProjectile>()!.target));
    }

    [Fact]
    public void Targets_lost_during_a_launch_leave_the_rest_on_the_last_listed_or_on_none()
    {
        Enemy("A", new Vector3(3f, 0f, 0f));
        Enemy("B", new Vector3(0f, 0f, 4f));
        Enemy("C", new Vector3(-3f, 0f, 2f));
        // With a scan interval of 100 seconds no rescan refills the list while the test edits it
        // by hand, and 0.3 seconds between launches leaves room to edit between missiles.
        var drone = Drone(4, interval: 0.3f, scanInterval: 100f);
        Host.StepFrames(2);
        // Deliberately the live list, without a copy: removing entries here has to reach the drone
        // in mid-launch.
        var list = drone.autoAim!.sensor!.targetsInRange;
        var first = list[0];
        drone.ActivateSkill(Hero.Transform);
        Host.StepUntil(() => Clones("Missile").Count() == 1, 1f);
        list.RemoveRange(1, list.Count - 1);
        Host.StepUntil(() => Clones("Missile").Count() == 2, 1f);
        list.Clear();
        Host.StepSeconds(1f);

        var aimed = Clones("Missile").Select(m => m.GetComponent<HomingProjectile>()!.target).ToList();
        // Missile one takes entry 0. Missile two would take entry 1, but only one is left, so it
        // falls back to that last entry. Missiles three and four find the list empty and still
        // launch, without a target.
        Assert.Equal([first, first, null, null], aimed);
    }

    [Fact]
    public void The_next_drone_level_ends_the_old_drone_midway_and_waits_its_own_first_delay()
    {
        Enemy("A", new Vector3(3f, 0f, 0f));
        var tree = new SkillTree("Drone");
        // Levels are added in ascending order because the tree hands them out in that order,
        // starting with the first added.
        for (var level = 1; level <= 2; level++)
        {
            var template = Entity.CreateTemplate("Drone " + level);
            template.AddComponent<Follower>();
            var aim = AddAim(template);
            var tips = Points(template, 4);
            tree.Add(template.AddComponent<SkillDrone>(d =>
            {
                d.homingMissile = MissileTemplate();
                d.projectileSpawnLoc = tips;
                d.bulletInterval = 0.5f;
                d.initialSkillUseDelay = 1f;
                d.coolDown = 10f;
                d.autoAim = aim;
            }));
        }
        Rig.Skills.allSkillTrees.Add(tree);
        var uses = new List<(int Level, float At)>();
        var first = Rig.Skills.UseSkillTree(tree)!;
        ((CoolDownSkill)first).OnSkillUseBegin.AddListener(() => uses.Add((1, Now)));
        first.ActivateSkill(Hero.Transform);
        // The first delay of 1 second and the 0.5 second interval put missiles at 1.0 and 1.5, so
        // two exist at 1.6 and two of the four are still due.
        Host.StepSeconds(1.6f);
        Assert.Equal(2, Clones("Missile").Count());

        var start = Now;
        // Taking the next level also retires the first drone; the new clone does nothing until
        // ActivateSkill is called, which leaves time to attach the listener.
        var second = Rig.Skills.UseSkillTree(tree)!;
        ((CoolDownSkill)second).OnSkillUseBegin.AddListener(() => uses.Add((2, Now)));
        second.ActivateSkill(Hero.Transform);
        Host.StepFrames(1);
        Assert.True(first.Entity.IsDestroyed);
        // The old drone's third missile would have come about 0.4 seconds after the switch, so an
        // unchanged count shows that its launch was cut off. The new drone is still within its 1
        // second delay.
        Host.StepSeconds(0.9f);
        Assert.Equal(2, Clones("Missile").Count());
        Host.StepSeconds(0.3f);
        Assert.Equal(3, Clones("Missile").Count());
        Assert.Equal(2, uses.Count);
        // Measured from the switch, so the new drone waits its whole delay; the margin absorbs
        // frame steps.
        Assert.InRange(uses[1].At - start, 0.95f, 1.1f);
    }

    /// <summary>
    /// A use fires volleys times points shots, by default 2 × 2 = 4. The aim is only placed on the
    /// same entity, not handed to the skill as it is in Drone.
    /// </summary>
    SkillMagicBall Ball(int points = 2, int volleys = 2)
    {
        var ball = Entity.Create("Magic ball");
        ball.AddComponent<Follower>();
        AddAim(ball);
        var tips = Points(ball, points);
        return ball.AddComponent<SkillMagicBall>(b =>
        {
            b.straightShot = ShotTemplate();
            b.projectileSpawnLoc = tips;
            b.totalBullets = volleys;
            b.bulletFireDelay = 0.1f;
            b.damageMultiplier = 0.7f;
            b.initialSkillUseDelay = 0.5f;
            b.coolDown = 1f;
        });
    }

    [Fact]
    public void A_magic_ball_skips_a_use_without_a_target_and_then_fires_its_volleys_at_it()
    {
        // The use at 0.5 seconds finds nobody and is skipped. The enemy arrives at 0.8, the next
        // use follows at about 1.5 with volleys 0.1 seconds apart, and stepping ends at 1.8, so
        // exactly one use is counted.
        var ball = Ball();
        ball.ActivateSkill(Hero.Transform);
        Assert.Same(Hero.Transform, ball.GetComponent<Follower>()!.target);
        Host.StepSeconds(0.8f);
        Assert.Empty(Clones("Ball shot"));

        var target = Enemy("Target", new Vector3(2f, 0f, 3f));
        Host.StepSeconds(1f);
        var shots = Clones("Ball shot").ToList();
        Assert.Equal(4, shots.Count);
        Assert.All(shots, s => Assert.Same(target.Transform, s.GetComponent<StraightProjectile>()!.target));
        // 25 × 0.7 = 17.5 rounds to the even 18.
        Assert.All(shots, s => Assert.Equal(18f, s.GetComponent<CollisionDamageGiver>()!.damageInfo.Damage));
    }

    [Fact]
    public void A_ball_or_lightning_with_no_follower_or_user_warns_and_the_ball_never_fires()
    {
        Enemy("Target", new Vector3(2f, 0f, 3f));
        using var log = TestLog.Capture();
        // The ball has a follower but DummyActivate supplies no user, while the lightning gets a
        // user but has no follower; both log the same message, hence the count of two. The enemy
        // is in reach, so a missing target cannot explain why no shot appears.
        var ball = Ball();
        ball.DummyActivate();
        var lightning = Entity.Create("Bare lightning").AddComponent<SkillLightning>(l => l.lightiningObj = StrikeTemplate());
        lightning.ActivateSkill(Hero.Transform);
        Assert.Equal(2, log.Entries.Count(e => e.Message == "Follower not found !!"));
        Host.StepSeconds(2f);
        Assert.NotNull(ball.cooldown_Routine);
        Assert.Empty(Clones("Ball shot"));
    }

    /// <summary>
    /// Needs no aim or sensor, since lightning picks its targets by tag within its radius.
    /// </summary>
    SkillLightning Lightning(int strikes, Vector3 at = default)
    {
        var lightning = Entity.Create("Lightning");
        lightning.Transform.Position = at;
        lightning.AddComponent<Follower>();
        return lightning.AddComponent<SkillLightning>(l =>
        {
            l.lightningRadius = 5f;
            l.totalLightningsToShoot = strikes;
            l.lightiningObj = StrikeTemplate();
            l.damageMultiplier = 0.5f;
            l.affectedTag = EnemyTag;
        });
    }

    [Fact]
    public void Lightning_goes_round_the_tagged_damageable_targets_until_its_strikes_are_spent()
    {
        var a = Enemy("A", new Vector3(2f, 0f, 0f));
        var b = Enemy("B", new Vector3(0f, 0f, -3f));
        // Tagged, but nothing to hurt.
        var decoy = Entity.Create("Decoy");
        decoy.Tag = EnemyTag;
        decoy.Layer = EnemyLayer;
        decoy.Transform.Position = new Vector3(1f, 0f, 1f);
        decoy.AddComponent<BoxCollider>();
        var untagged = Enemy("Untagged", new Vector3(-1f, 0f, 1f));
        // Enemy has already set the tag, so it is overwritten afterwards. Layer, health and
        // distance all qualify, which leaves the tag as the sole reason to be skipped.
        untagged.Tag = "Untagged";
        Enemy("Far", new Vector3(9f, 0f, 0f));
        var lightning = Lightning(5, at: new Vector3(0f, 1f, 0f));
        Host.StepFrames(1);
        // Calling Use directly bypasses activation, so no first delay or cooldown takes part.
        lightning.Use();

        var strikes = Clones("Strike").ToList();
        var places = strikes.Select(s => s.Transform.Position).ToList();
        Assert.Equal(5, places.Count);
        Assert.Equal(3, places.Count(p => p == places[0]));
        Assert.Equal(2, places.Count(p => p == places[1]));
        // Five strikes over two targets alternate, giving 3 and 2. Which enemy comes first is left
        // open, so the places are then compared sorted by X.
        Assert.Equal([places[0], places[1], places[0], places[1], places[0]], places);
        Assert.Equal(new[] { a.Transform.Position, b.Transform.Position }.OrderBy(p => p.X), places.Distinct().OrderBy(p => p.X));
        Assert.All(strikes, s => Assert.Equal(Quaternion.Identity, s.Transform.Rotation));
        // 25 × 0.5 = 12.5 rounds to the even 12.
        Assert.All(strikes, s => Assert.Equal(12f, s.GetComponent<CollisionDamageGiver>()!.damageInfo.Damage));
    }

    [Fact]
    public void Lightning_with_nothing_in_reach_strikes_random_points_on_its_radius_at_its_height_with_the_strikes_own_damage()
    {
        var centre = new Vector3(4f, 1.5f, -2f);
        var lightning = Lightning(3, at: centre);
        Host.StepFrames(1);
        lightning.Use();
        var strikes = Clones("Strike").ToList();
        Assert.Equal(3, strikes.Count);
        foreach (var strike in strikes)
        {
            var p = strike.Transform.Position;
            Assert.Equal(centre.Y, p.Y, 4);
            // Accepts any horizontal distance up to the radius of 5, with a small tolerance for
            // rounding.
            Assert.InRange(Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(centre.X, centre.Z)), 0f, 5.001f);
            Assert.Equal(3f, strike.GetComponent<CollisionDamageGiver>()!.damageInfo.Damage);
        }
    }

    [Fact]
    public void Cooldowns_of_a_taken_skill_stand_still_while_the_game_is_paused()
    {
        Enemy("A", new Vector3(2f, 0f, 0f));
        var lightning = Lightning(1);
        // Set before ActivateSkill, which starts the delay. Had the delay run during the 2 paused
        // seconds, the strike would already exist; instead it comes 0.5 seconds after unpausing,
        // within the 0.6 stepped.
        lightning.initialSkillUseDelay = 0.5f;
        lightning.ActivateSkill(Hero.Transform);
        Game.Run.GamePauseSystem.PauseGame();
        Host.StepSeconds(2f);
        Assert.Empty(Clones("Strike"));
        Game.Run.GamePauseSystem.UnpauseGame();
        Host.StepSeconds(0.6f);
        Assert.Single(Clones("Strike"));
    }
}
