using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Enemies;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Enemies.BehaviourTrees;
using Wavewarden.Game.Enemies.Boss;
using Wavewarden.Game.Enemies.Hazards;
using Wavewarden.Game.Feedback;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// One boss template in the making: its body and feedback, the tree entity its nodes hang from, and
/// the parts every boss's attacks share (the pose, the camera shake, its brain, its walk). The
/// branches add themselves to it; <see cref="Finish"/> sets the tree going.
/// </summary>
public sealed class BossBuild
{
    public Entity Boss { get; }
    public Entity Tree { get; }
    public EnemySpec Spec { get; }
    public BossPose Pose { get; }
    public CamShake Shake { get; }
    public BossBrain Brain { get; }
    public BlobShadow Shadow { get; }
    public NavMeshAgent Agent { get; }
    public SharedTemplates Shared { get; }

    public BossBuild(EnemySpec spec, BossPattern pattern, SharedTemplates shared, Color hitGlow, int maxMinions = 0, LavaPools? lava = null)
    {
        Spec = spec;
        Shared = shared;
        Boss = EnemyKit.Base(spec, shared);
        Agent = Boss.GetComponent<NavMeshAgent>()!;
        Pose = Boss.AddComponent<BossPose>();
        Shake = Boss.AddComponent<CamShake>(s => s.shakeDur = 0.3f);
        Shadow = AddFeedback(hitGlow);
        Boss.AddComponent<BossHealthLink>(l =>
        {
            l.bossName = pattern.BossTitle;
            l.portrait = pattern.Portrait;
        });
        Tree = Entity.CreateTemplate("Tree", Boss);
        Brain = Boss.AddComponent<BossBrain>(b =>
        {
            b.maxMinions = maxMinions;
            b.spawnPuff = shared.SpawnPuff;
            b.lavaTemplate = lava is null ? null : LavaPool.Build(lava, spec.Name);
        });
    }

    BlobShadow AddFeedback(Color hitGlow)
    {
        var feedback = CombatFeedbackBuilder.AddEnemyFeedback(Boss, Spec.Height * Spec.ModelScale, Shared.DamageNumber,
            Shared.CriticalNumber, Shared.Pointer);
        feedback.Flash.normalToColorChangeVal = Spec.HitFlash.FadeIn;
        feedback.Flash.stayDur = Spec.HitFlash.Hold;
        feedback.Flash.changedToNormalDur = Spec.HitFlash.FadeOut;
        foreach (var part in Boss.Transform.Children)
            if (part.Entity.Name == "Body" && part.Entity.GetComponent<MeshRenderer>() is { } body)
                body.Material.OverlayColor = hitGlow;
        // Its health is on the HUD, wide and readable; a bar over its head would only repeat it.
        feedback.Bar.Entity.SetActive(false);
        var look = Fx.EnemyFeedback;
        var shadow = CombatFeedbackBuilder.AddBlobShadow(Boss, Spec.Radius * look.ShadowPerRadius);
        var death = Fx.Death(Spec.Name + " death", Spec.Color, Spec.Radius * look.BossDeathPerRadius);
        var boss = Boss;
        var health = boss.GetComponent<Health>()!;
        health.onDead.AddListener(() => Fx.Play(death, boss.Transform.Position));
        return shadow;
    }

    /// <summary>The walk up to the hero; while the boss stands in <paramref name="still"/> it turns to face it.</summary>
    public MoveToTarget Walk(float stopDistance, params WaitNode[] still)
    {
        var walk = Node<MoveToTarget>("Walk", n =>
        {
            n.agent = Agent;
            n.stopDistance = stopDistance;
            n.moveSpeed = Spec.ChaseSpeed;
        });
        // Faces the hero while it stands, but not once an attack is lined up.
        foreach (var wait in still)
        {
            wait.onEvaluateStart.AddListener(() => walk.EnableRotationTowardsTarget(true));
            wait.onEvaluateFinish.AddListener(() => walk.EnableRotationTowardsTarget(false));
        }
        return walk;
    }

    /// <summary>A draw among the attacks, each as many times as its weight.</summary>
    public RandomizeNode Pick(params (BehaviourNode Attack, int Weight)[] attacks) =>
        Node<RandomizeNode>("Pick an attack", n =>
            n.nodes = [.. attacks.SelectMany(a => Enumerable.Repeat(a.Attack, a.Weight))]);

    public SequencerNode Sequence(string name, params BehaviourNode[] nodes) => Node<SequencerNode>(name, n => n.nodes = [.. nodes]);

    /// <summary>Sets the tree going from <paramref name="root"/> and names the boss as the source of every hazard's hits.</summary>
    public Entity Finish(BehaviourNode root)
    {
        Boss.AddComponent<BehaviourTree>(t => t.rootNode = root);
        // The hazards hit with sheets of their own and some leave the boss: they still count as its hits.
        foreach (var giver in Boss.GetComponentsInChildren<ADamageGiver>(includeInactive: true))
            if (giver.damageInfo.Source.Length == 0) giver.damageInfo.Source = Spec.Name;
        return Boss;
    }

    /// <summary>Waits, then spills a lava pool where the boss stands while fewer than <paramref name="max"/> burn.</summary>
    public ConditionalSpawnerNode LavaGate(float wait, int max)
    {
        var lava = Node<ConditionalSpawnerNode>("Lava", n =>
        {
            n.waitTime = wait;
            n.lavaMaxAmountInOneGo = max;
        });
        lava.onEvaluateFinish.AddListener(Brain.SpillLava);
        Brain.lavaGate = lava;
        return lava;
    }

    public T Node<T>(string name, Action<T> configure) where T : BehaviourNode, new() =>
        Entity.CreateTemplate(name, Tree).AddComponent(configure);

    public WaitNode Wait(string name, float seconds) => Node<WaitNode>(name, n => n.waitTime = seconds);

    /// <summary>A red circle on the ground that grows to its size over <paramref name="growTime"/>; the bot keeps out of it.</summary>
    public static Entity Warning(Entity parent, string name, float radius, float growTime, float opacity = 0.45f,
        float startScale = 0.25f, float weight = 6f)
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

    /// <summary>A damage component with its own small stat sheet: the hazard hits for its own number, not the boss's.</summary>
    public static T Giver<T>(Entity entity, float damage, Action<T>? configure = null) where T : ADamageGiver, new()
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

    /// <summary>
    /// An attack <paramref name="name"/> (noted as <paramref name="attack"/>) that scatters a field of spikes or rocks: the boss winds up for <paramref name="callTime"/>
    /// while the field is placed round <paramref name="centre"/> (from the boss's and the hero's places) and
    /// drawn anew, then watches it play out for <paramref name="watchTime"/>.
    /// </summary>
    public SequencerNode Scatter(string name, string attack, string callName, string watchName, Entity field, RandomSpikesShower shower,
        Func<Vector3, Vector3, Vector3> centre, float callTime, float watchTime)
    {
        // Captured as locals: listeners are re-bound to the clone's own parts, not to this build.
        var brain = Brain;
        var pose = Pose;
        var boss = Boss;
        var call = Wait(callName, callTime);
        call.onEvaluateStart.AddListener(() =>
        {
            brain.Note(attack);
            pose.WindUp(callTime);
            var p = boss.Transform.Position;
            field.Transform.Position = centre(p, Hero()?.Position ?? p) with { Y = 0f };
            shower.RandomizeSpikes();
        });
        return Sequence(name, call, Wait(watchName, watchTime));
    }

    /// <summary>The hero, when there is one.</summary>
    public static Transform? Hero() => Game.Run.GameItemsReferencer.Hero()?.Transform;
}
