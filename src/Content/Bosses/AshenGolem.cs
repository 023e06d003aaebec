using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Enemies;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// The Ashen Golem, the courtyard's last wave (its numbers are in its data). It walks up to the hero, pauses, and picks one of five
/// attacks, each shown on the floor before it hurts: it leaps off the screen and slams down on a
/// growing ring (leaving lava behind), barges down a lane, calls grunts up out of glowing ground,
/// drops meteors on warning circles around the hero, or raises spikes from the floor around
/// itself. After each attack it stands for a moment: the opening to shoot it.
/// </summary>
public static class AshenGolem
{
    /// <summary>The boss's template; <paramref name="minion"/> is what it summons.</summary>
    public static Entity Build(EnemySpec spec, AshenGolemPattern pattern, SharedTemplates shared, Entity minion)
    {
        var a = pattern.Attacks;
        var b = new BossBuild(spec, pattern, shared, a.HitGlow, pattern.MaxMinions,
            new LavaPools { Damage = a.LavaDamage, Radius = a.LavaRadius, Life = a.LavaLife, Color = a.LavaColor, Glow = a.LavaGlow });
        var beat = b.Wait("Beat", a.Beat);
        var recover = b.Wait("Recover", a.Recover);
        var walk = b.Walk(a.StopDistance, beat, recover);

        var slam = SlamBranch(b, a);
        var dash = DashBranch.Build(b, new DashAttack
        {
            Damage = a.DashDamage,
            AimTime = a.DashAimTime,
            Time = a.DashTime,
            Length = a.DashLength,
            Width = a.DashLaneWidth,
            Hops = a.DashHops,
        });
        var summon = SummonBranch.Build(b, minion, 1f, new(-2.8f, 1.4f), new(2.8f, 1.4f), new(0f, -2.8f));
        // Meteors and spikes fall where the data aims them, on the way from the golem to the hero.
        var (meteorAim, spikeAim) = (a.MeteorAim, a.SpikeAim);
        var meteors = MeteorBranch.Build(b, new MeteorRain
        {
            Count = a.Meteors,
            Radius = a.MeteorRadius,
            Damage = a.MeteorDamage,
            Warning = a.MeteorWarning,
            Fall = a.MeteorFall,
            Spread = a.ShowerRadius,
            Color = a.MeteorColor,
            Glow = a.MeteorGlow,
        }, (boss, hero) => Vector3.Lerp(boss, hero, meteorAim));
        var spikes = SpikeBranch.Build(b, new SpikeField
        {
            Count = a.Spikes,
            Damage = a.SpikeDamage,
            Warning = a.SpikeWarning,
            Active = a.SpikeActive,
            Spread = a.ShowerRadius,
        }, (boss, hero) => Vector3.Lerp(boss, hero, spikeAim));

        var w = a.Weights;
        var pick = b.Pick((slam, w.Slam), (dash, w.Dash), (meteors, w.Meteors), (spikes, w.Spikes), (summon, w.Summon));
        return b.Finish(b.Sequence("Cycle", walk, beat, pick, recover));
    }

    static SequencerNode SlamBranch(BossBuild b, GolemAttacks a)
    {
        // Captured as locals: listeners are re-bound to the clone's own parts, not to this build.
        var brain = b.Brain;
        var pose = b.Pose;
        var shake = b.Shake;
        var boss = b.Boss;
        var slam = boss.AddComponent<SlamAttack>(s =>
        {
            s.launchTemplate = SlamMark(a);
            s.launchPower = 1f;
            s.backPower = 1.5f;
            s.launchTime = a.LeapTime;
            s.backTime = a.FallTime;
            // Past the camera: the golem leaves the screen and only its shadow and the ring tell where it comes down.
            s.jumpHeight = 30f;
            s.jumpEase = Ease.InQuad;
            s.backEase = Ease.InQuad;
            s.blobShadow = b.Shadow.Entity;
            s.defaultShadowSize = Vector3.One;
        });
        var blast = Entity.CreateTemplate("Slam blast", boss);
        var giver = BossBuild.Giver<ExplosionDamageGiver>(blast, a.SlamDamage, g => g.explosionRadius = a.SlamRadius);
        var blastFx = Fx.Explosion("Slam blast", a.SlamRadius);
        slam.onLanded.AddListener(() =>
        {
            giver.Explode();
            Fx.Play(blastFx, boss.Transform.Position);
            shake.ShakeCam();
            pose.Strike(0.45f);
        });
        var leap = b.Wait("Leap", a.LeapTime);
        leap.onEvaluateStart.AddListener(() =>
        {
            brain.Note("slam");
            pose.WindUp(0.25f);
            slam.LaunchAttack();
        });
        var hang = b.Wait("Hang", a.HangTime);
        var fall = b.Wait("Fall", a.FallTime + 0.1f);
        fall.onEvaluateStart.AddListener(slam.GetBackToGround);
        var lava = b.LavaGate(0.05f, 2);
        return b.Sequence("Slam", leap, hang, fall, lava);
    }

    /// <summary>Where the golem will come down: a ring that grows to the blast's size as it falls.</summary>
    static Entity SlamMark(GolemAttacks a)
    {
        var mark = Entity.CreateTemplate("Slam mark");
        BossBuild.Warning(mark, "Ring", a.SlamRadius, a.FallTime, opacity: 0.5f, startScale: 0.2f, weight: 7f).SetActive(true);
        return mark;
    }
}
