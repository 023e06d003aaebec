using System.Numerics;
using Wavewarden.Content.Audio;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Enemies;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Utils;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Player.CameraRig;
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
        var boss = EnemyKit.Base(spec, shared);
        var agent = boss.GetComponent<NavMeshAgent>()!;
        var pose = boss.AddComponent<BossPose>();
        var shake = boss.AddComponent<CamShake>(s => s.shakeDur = 0.3f);
        Feedback(boss, spec, a, shared, out var shadow);
        boss.AddComponent<BossHealthLink>(l => l.bossName = pattern.BossTitle);

        var tree = Entity.CreateTemplate("Tree", boss);
        var walk = Node<MoveToTarget>(tree, "Walk", n =>
        {
            n.agent = agent;
            n.stopDistance = a.StopDistance;
            n.moveSpeed = spec.ChaseSpeed;
        });
        var beat = Wait(tree, "Beat", a.Beat);
        var recover = Wait(tree, "Recover", a.Recover);
        // Faces the hero while it stands, but not once an attack is lined up.
        foreach (var still in new[] { beat, recover })
        {
            still.onEvaluateStart.AddListener(() => walk.EnableRotationTowardsTarget(true));
            still.onEvaluateFinish.AddListener(() => walk.EnableRotationTowardsTarget(false));
        }

        var brain = boss.AddComponent<BossBrain>(b =>
        {
            b.maxMinions = pattern.MaxMinions;
            b.spawnPuff = shared.SpawnPuff;
            b.lavaTemplate = LavaPool(a, spec.Name);
        });

        var slam = SlamBranch(boss, tree, a, pose, shake, brain, shadow);
        var dash = DashBranch(boss, tree, spec, a, pose, brain);
        var summon = SummonBranch(boss, tree, pose, brain, minion);
        var meteors = MeteorBranch(boss, tree, a, pose, brain);
        var spikes = SpikeBranch(boss, tree, a, pose, brain);

        var w = a.Weights;
        BehaviourNode[] draw =
        [
            .. Enumerable.Repeat<BehaviourNode>(slam, w.Slam), .. Enumerable.Repeat<BehaviourNode>(dash, w.Dash),
            .. Enumerable.Repeat<BehaviourNode>(meteors, w.Meteors), .. Enumerable.Repeat<BehaviourNode>(spikes, w.Spikes),
            .. Enumerable.Repeat<BehaviourNode>(summon, w.Summon),
        ];
        var pick = Node<RandomizeNode>(tree, "Pick an attack", n => n.nodes = [.. draw]);
        var root = Node<SequencerNode>(tree, "Cycle", n => n.nodes = [walk, beat, pick, recover]);
        boss.AddComponent<BehaviourTree>(t => t.rootNode = root);
        // The hazards hit with sheets of their own and some leave the golem: they still count as its hits.
        foreach (var giver in boss.GetComponentsInChildren<ADamageGiver>(includeInactive: true))
            if (giver.damageInfo.Source.Length == 0) giver.damageInfo.Source = spec.Name;
        return boss;
    }

    static void Feedback(Entity boss, EnemySpec spec, GolemAttacks a, SharedTemplates shared, out BlobShadow shadow)
    {
        var feedback = CombatFeedbackBuilder.AddEnemyFeedback(boss, spec.Height, shared.DamageNumber, shared.CriticalNumber,
            shared.Pointer);
        feedback.Flash.normalToColorChangeVal = spec.HitFlash.FadeIn;
        feedback.Flash.stayDur = spec.HitFlash.Hold;
        feedback.Flash.changedToNormalDur = spec.HitFlash.FadeOut;
        foreach (var part in boss.Transform.Children)
            if (part.Entity.Name == "Body" && part.Entity.GetComponent<MeshRenderer>() is { } body)
                body.Material.OverlayColor = a.HitGlow;
        // Its health is on the HUD, wide and readable; a bar over its head would only repeat it.
        feedback.Bar.Entity.SetActive(false);
        shadow = CombatFeedbackBuilder.AddBlobShadow(boss, spec.Radius * 2.4f);
        var death = Fx.Death(spec.Name + " death", spec.Color, spec.Radius * 2f);
        var health = boss.GetComponent<Health>()!;
        health.onDead.AddListener(() => Fx.Play(death, boss.Transform.Position));
    }

    static SequencerNode SlamBranch(Entity boss, Entity tree, GolemAttacks a, BossPose pose, CamShake shake, BossBrain brain,
        BlobShadow shadow)
    {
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
            s.blobShadow = shadow.Entity;
            s.defaultShadowSize = Vector3.One;
        });
        var blast = Entity.CreateTemplate("Slam blast", boss);
        var giver = Giver<ExplosionDamageGiver>(blast, a.SlamDamage, g => g.explosionRadius = a.SlamRadius);
        var blastFx = Fx.Explosion("Slam blast", a.SlamRadius);
        slam.onLanded.AddListener(() =>
        {
            giver.Explode();
            Fx.Play(blastFx, boss.Transform.Position);
            shake.ShakeCam();
            pose.Strike(0.45f);
        });
        var leap = Wait(tree, "Leap", a.LeapTime);
        leap.onEvaluateStart.AddListener(() =>
        {
            brain.Note("slam");
            pose.WindUp(0.25f);
            slam.LaunchAttack();
        });
        var hang = Wait(tree, "Hang", a.HangTime);
        var fall = Wait(tree, "Fall", a.FallTime + 0.1f);
        fall.onEvaluateStart.AddListener(slam.GetBackToGround);
        var lava = Node<ConditionalSpawnerNode>(tree, "Lava", n =>
        {
            n.waitTime = 0.05f;
            n.lavaMaxAmountInOneGo = 2f;
        });
        lava.onEvaluateFinish.AddListener(brain.SpillLava);
        return Node<SequencerNode>(tree, "Slam", n => n.nodes = [leap, hang, fall, lava]);
    }

    /// <summary>Where the golem will come down: a ring that grows to the blast's size as it falls.</summary>
    static Entity SlamMark(GolemAttacks a)
    {
        var mark = Entity.CreateTemplate("Slam mark");
        var ring = Warning(mark, "Ring", a.SlamRadius, a.FallTime, opacity: 0.5f, startScale: 0.2f, weight: 7f);
        ring.SetActive(true);
        return mark;
    }

    static SequencerNode DashBranch(Entity boss, Entity tree, EnemySpec spec, GolemAttacks a, BossPose pose, BossBrain brain)
    {
        var lane = EnemyKit.GroundWarning(boss, "Dash lane", PrimitiveMesh.Box, new Vector3(0f, 0.03f, spec.Radius),
            new Vector3(0f, 0f, a.DashLength * 0.5f), new Vector3(a.DashLaneWidth, 0.02f, a.DashLength), 0.35f);
        var growth = lane.AddComponent<GrowingTelegraph>(t =>
        {
            t.startScale = new Vector3(0.6f, 1f, 0.05f);
            t.growTime = a.DashAimTime * 0.6f;
        });
        var zone = lane.AddComponent<HazardZone>(z =>
        {
            z.laneLength = a.DashLength;
            z.laneHalfWidth = a.DashLaneWidth * 0.5f + spec.Radius * 0.3f;
            z.weight = 6f;
        });
        var end = Entity.CreateTemplate("Dash end", boss);
        var aim = boss.AddComponent<DashAim>(d =>
        {
            d.wayPoint = end.Transform;
            d.laneGrowth = growth;
            d.laneZone = zone;
            d.maxLength = a.DashLength;
            d.bodyRadius = spec.Radius;
        });
        var hit = Entity.CreateTemplate("Dash hit", boss);
        hit.Layer = GameLayers.EnemyProjectile;
        hit.Transform.LocalPosition = new Vector3(0f, 1f, spec.Radius * 0.4f);
        hit.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 1.7f;
        });
        Giver<CollisionDamageGiver>(hit, a.DashDamage);
        hit.SetActive(false);

        var windUp = Wait(tree, "Dash aim", a.DashAimTime);
        windUp.onEvaluateStart.AddListener(() =>
        {
            brain.Note("dash");
            aim.Aim();
            lane.SetActive(true);
            pose.WindUp(a.DashAimTime);
        });
        var dash = Node<DashBehaviour>(tree, "Dash", d =>
        {
            d.dashObject = boss.Transform;
            d.finalWayPoint = end.Transform;
            d.dashJumpPower = 0.7f;
            d.dashNumber = a.DashHops;
            d.timeRequiredToReachWayPoint = a.DashTime;
        });
        dash.onEvaluateStart.AddListener(() =>
        {
            hit.SetActive(true);
            pose.Strike(a.DashTime);
        });
        dash.onEvaluateFinish.AddListener(() =>
        {
            hit.SetActive(false);
            lane.SetActive(false);
            var p = boss.Transform.Position;
            boss.GetComponent<NavMeshAgent>()?.Warp(p with { Y = 0f });
        });
        return Node<SequencerNode>(tree, "Barge", n => n.nodes = [windUp, dash]);
    }

    static SequencerNode SummonBranch(Entity boss, Entity tree, BossPose pose, BossBrain brain, Entity minion)
    {
        var caller = Entity.CreateTemplate("Summon", boss);
        foreach (var (x, z) in new[] { (-2.8f, 1.4f), (2.8f, 1.4f), (0f, -2.8f) })
            Entity.CreateTemplate("Summon point", caller).Transform.LocalPosition = new Vector3(x, 0f, z);
        var summon = caller.AddComponent<Summon>(s =>
        {
            s.summonObject = minion;
            s.summonSound = DefaultSounds.MakeAlert();
        });
        brain.summon = summon;
        var call = Wait(tree, "Call", 1f);
        call.onEvaluateStart.AddListener(() =>
        {
            brain.Note("summon");
            brain.ShowSummonPoints();
            pose.WindUp(1f);
        });
        call.onEvaluateFinish.AddListener(brain.SummonIfRoom);
        return Node<SequencerNode>(tree, "Summon", n => n.nodes = [call]);
    }

    static SequencerNode MeteorBranch(Entity boss, Entity tree, GolemAttacks a, BossPose pose, BossBrain brain)
    {
        var shower = Entity.CreateTemplate("Meteor shower", boss);
        var impact = Fx.Explosion("Meteor impact", a.MeteorRadius);
        var spikes = new BaseSpike[a.Meteors];
        for (var i = 0; i < a.Meteors; i++)
        {
            var spike = Entity.CreateTemplate("Meteor " + i, shower);
            var warning = Warning(spike, "Meteor warning", a.MeteorRadius, a.MeteorWarning + a.MeteorFall * 1.25f);
            var giver = Giver<ExplosionDamageGiver>(warning, a.MeteorDamage, g => g.explosionRadius = a.MeteorRadius);
            var rock = Entity.CreateTemplate("Meteor", spike);
            rock.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = PrimitiveMesh.Sphere;
                r.LocalScale = new Vector3(1.2f);
                r.LocalOffset = new Vector3(0f, 0.6f, 0f);
                r.UsePose = false;
                r.Material = new Material(a.MeteorColor) { EmissionColor = a.MeteorGlow, EmissionStrength = 0.9f };
            });
            rock.AddComponent<RoleColour>(c => (c.role, c.parts) = (ColourRole.Hazard, RoleColourParts.Emission));
            rock.SetActive(false);
            var particles = spike.AddComponent<ParticlePlayer>(p => p.particleTemplate = impact);
            var meteor = spike.AddComponent<MeteorSpike>(m =>
            {
                m.damageIndicator = warning;
                m.damageObj = rock;
                m.indicatorToDamageShowTime = a.MeteorWarning;
                m.meteorEase = Ease.InQuad;
                m.particlePlayer = particles;
            });
            meteor.handleMeteorGrounded.AddListener(giver.Explode);
            spikes[i] = meteor;
        }
        var rain = shower.AddComponent<RandomSpikesShower>(s =>
        {
            s.radius = a.ShowerRadius;
            s.spikes = spikes;
            s.spikeActiveTime = a.MeteorFall;
        });
        var call = Wait(tree, "Call meteors", 0.6f);
        call.onEvaluateStart.AddListener(() =>
        {
            brain.Note("meteors");
            pose.WindUp(0.6f);
            // Scattered between the golem and the hero, where the fight is.
            var hero = BossTarget();
            var p = boss.Transform.Position;
            shower.Transform.Position = hero is null ? p : Vector3.Lerp(p, hero.Position, 0.7f) with { Y = 0f };
            rain.RandomizeSpikes();
        });
        var watch = Wait(tree, "Watch meteors", 1.2f);
        return Node<SequencerNode>(tree, "Meteors", n => n.nodes = [call, watch]);
    }

    static SequencerNode SpikeBranch(Entity boss, Entity tree, GolemAttacks a, BossPose pose, BossBrain brain)
    {
        var field = Entity.CreateTemplate("Spike field", boss);
        var spikes = new BaseSpike[a.Spikes];
        for (var i = 0; i < a.Spikes; i++)
        {
            var spot = Entity.CreateTemplate("Spike " + i, field);
            var warning = Warning(spot, "Spike warning", 0.95f, a.SpikeWarning);
            var blades = Entity.CreateTemplate("Spikes", spot);
            blades.Layer = GameLayers.EnemyProjectile;
            blades.AddComponent<MeshRenderer>(r =>
            {
                r.Model = "hazard.spikes";
                r.UsePose = false;
                r.CastShadows = false;
            });
            blades.AddComponent<BoxCollider>(c =>
            {
                c.IsTrigger = true;
                c.Center = new Vector3(0f, 0.5f, 0f);
                c.Size = new Vector3(1.6f, 1f, 1.6f);
            });
            Giver<CollisionDamageGiver>(blades, a.SpikeDamage);
            blades.AddComponent<HazardZone>(z =>
            {
                z.radius = 0.9f;
                z.weight = 4f;
            });
            blades.SetActive(false);
            spikes[i] = spot.AddComponent<Spike>(s =>
            {
                s.damageIndicator = warning;
                s.damageObj = blades;
                s.indicatorToDamageShowTime = a.SpikeWarning;
                s.spikeActiveTime = a.SpikeActive;
                s.spikeDelayTime = 0.1f;
            });
        }
        var raise = field.AddComponent<RandomSpikesShower>(s =>
        {
            s.radius = a.ShowerRadius;
            s.spikes = spikes;
        });
        var call = Wait(tree, "Raise spikes", 0.5f);
        call.onEvaluateStart.AddListener(() =>
        {
            brain.Note("spikes");
            pose.WindUp(0.5f);
            raise.RandomizeSpikes();
        });
        var watch = Wait(tree, "Watch spikes", 1.5f);
        return Node<SequencerNode>(tree, "Spikes", n => n.nodes = [call, watch]);
    }

    /// <summary>A lava pool left where the golem lands: it burns whoever stands in it, then shrinks away.</summary>
    static Entity LavaPool(GolemAttacks a, string bossName)
    {
        var radius = a.LavaRadius;
        var pool = Entity.CreateTemplate("Lava pool");
        var surface = pool.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Disc;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalOffset = new Vector3(0f, 0.05f, 0f);
            r.LocalScale = new Vector3(radius * 2f, 1f, radius * 2f);
            r.Material = new Material(a.LavaColor) { Opacity = 0.85f, EmissionColor = a.LavaGlow, EmissionStrength = 1f };
        });
        pool.AddComponent<RoleColour>(c => c.role = ColourRole.Hazard);
        var flow = pool.AddComponent<LavaFlow>(f =>
        {
            f.detectionLayerMask = GameLayers.Mask(GameLayers.Player);
            f.detectionRadius = radius;
            f.actionRate = 0.5f;
            f.damageInfo = new DamageInfo(a.LavaDamage, false, EDamageType.Fire) { Source = bossName };
        });
        flow.lavaAction.AddListener(flow.Damage);
        var life = pool.AddComponent<LavaHandler>(h =>
        {
            h.lavaHealth = a.LavaLife;
            h.lavaHealthDegradeRage = 1f;
            h.waitTimeBeforeDeath = 0.4f;
        });
        life.isDead.AddListener(life.DestroyObject);
        pool.AddComponent<LavaGlow>(g =>
        {
            g.handler = life;
            g.surface = surface;
        });
        pool.AddComponent<HazardZone>(z =>
        {
            z.radius = radius;
            z.weight = 2.5f;
        });
        return pool;
    }

    /// <summary>A red circle on the ground that grows to its size over <paramref name="growTime"/>; the bot keeps out of it.</summary>
    static Entity Warning(Entity parent, string name, float radius, float growTime, float opacity = 0.45f, float startScale = 0.25f,
        float weight = 6f)
    {
        var warning = EnemyKit.GroundWarning(parent, name, PrimitiveMesh.Disc, new Vector3(0f, 0.04f, 0f), Vector3.Zero,
            new Vector3(radius * 2f, 1f, radius * 2f), opacity);
        warning.AddComponent<GrowingTelegraph>(t =>
        {
            t.startScale = new Vector3(startScale, 1f, startScale);
            t.growTime = growTime;
        });
        warning.AddComponent<HazardZone>(z =>
        {
            z.radius = radius;
            z.weight = weight;
        });
        return warning;
    }

    /// <summary>A damage component with its own small stat sheet: the hazard hits for its own number, not the golem's.</summary>
    static T Giver<T>(Entity entity, float damage, Action<T>? configure = null) where T : ADamageGiver, new()
    {
        var sheet = entity.AddComponent<CharacterStatHolder>(h => h.characterStat = new CharacterStat { characterDamageAmount = damage });
        return entity.AddComponent<T>(g =>
        {
            g.affectedLayer = GameLayers.Mask(GameLayers.Player);
            g.damageInfo = new DamageInfo(damage, false, EDamageType.None);
            g.characterStatHolder = sheet;
            configure?.Invoke(g);
        });
    }

    static Transform? BossTarget() =>
        Game.Run.GameItemsReferencer.Hero()?.Transform;

    static T Node<T>(Entity tree, string name, Action<T> configure) where T : BehaviourNode, new() =>
        Entity.CreateTemplate(name, tree).AddComponent(configure);

    static WaitNode Wait(Entity tree, string name, float seconds) => Node<WaitNode>(tree, name, n => n.waitTime = seconds);
}
