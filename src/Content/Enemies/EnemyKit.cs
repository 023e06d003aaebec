using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Core.Combat;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Game.Feedback;
using Wavewarden.Platform;

namespace Wavewarden.Content.Enemies;

/// <summary>
/// What every enemy is made of: its stat sheet, health, navigation agent, body on the Enemy layer,
/// its model posed by its attack cycle, and the feedback (hit flash, health bar, damage numbers, an
/// off-screen pointer, a ground shadow, a burst when it dies). Kinds add their pattern and attack.
/// </summary>
public static class EnemyKit
{
    public static Entity Base(EnemySpec spec, SharedTemplates shared)
    {
        var enemy = Entity.CreateTemplate(spec.Name);
        enemy.Tag = GameLayers.EnemyTag;
        enemy.Layer = GameLayers.Enemy;
        // The agent first: the stat sheet hands it its speed when enabled.
        enemy.AddComponent<NavMeshAgent>(a =>
        {
            a.Radius = spec.Radius;
            a.Speed = spec.ChaseSpeed;
            a.Acceleration = spec.Acceleration;
            a.AngularSpeed = spec.AngularSpeed;
        });
        enemy.AddComponent<NavigationAgentAdapter>();
        enemy.AddComponent<CharacterStatHolder>(h =>
        {
            h.characterType = ECharacterType.Minion1;
            h.isNotProjectile = true;
            h.characterStat = new CharacterStat
            {
                characterName = spec.Name,
                characterHealthAmount = spec.Health,
                characterDamageAmount = spec.Damage,
                characterAttackRate = spec.AttackRate,
                characterMoveSpeed = spec.ChaseSpeed,
                characterAttackRange = spec.AttackRange,
            };
        });
        var health = enemy.AddComponent<Health>();
        enemy.AddComponent<DamageReceiver>();
        enemy.AddComponent<SpeedModifier>();
        // A charger's body is dynamic, so its charge can throw it and walls stop it; the others only
        // need a body for their colliders to move with (the layer matrix lets them meet shots alone).
        enemy.AddComponent<Rigidbody>(b =>
        {
            b.IsKinematic = !spec.Dynamic;
            b.UseGravity = false;
            b.FreezeRotation = true;
            b.Mass = spec.Mass;
        });
        enemy.AddComponent<CapsuleCollider>(c =>
        {
            c.Center = new Vector3(0f, spec.Height * 0.5f, 0f);
            c.Radius = spec.Radius;
            c.Height = MathF.Max(spec.Height, 2f * spec.Radius);
        });
        var body = Entity.CreateTemplate("Body", enemy);
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Model = spec.Model;
            r.CastShadows = false;
            r.LocalScale = new Vector3(spec.ModelScale);
            r.Material = new Material(spec.Tint) { EmissionColor = spec.Color, EmissionStrength = spec.BodyGlow };
        });
        return enemy;
    }

    /// <summary>The finishing parts, added after the pattern: the manager, the pose, and the feedback.</summary>
    public static void Finish(Entity enemy, EnemySpec spec, SharedTemplates shared, float switchDelay)
    {
        var look = Fx.EnemyFeedback;
        enemy.AddComponent<EnemyAIManager>(m => m.switchDelay = switchDelay);
        enemy.AddComponent<PatternPose>(p =>
        {
            p.strideRate = look.StrideRate;
            p.idleRate = look.IdleRate;
            p.longestLunge = look.LongestLunge;
        });
        var feedback = CombatFeedbackBuilder.AddEnemyFeedback(enemy, spec.Height * spec.ModelScale, shared.DamageNumber,
            shared.CriticalNumber, shared.Pointer);
        feedback.Flash.normalToColorChangeVal = spec.HitFlash.FadeIn;
        feedback.Flash.stayDur = spec.HitFlash.Hold;
        feedback.Flash.changedToNormalDur = spec.HitFlash.FadeOut;
        // Big enemies get a bar to match.
        var barScale = Math.Clamp(spec.Radius / look.BarRadius, look.BarScale.X, look.BarScale.Y);
        feedback.Bar.Transform.LocalScale *= barScale;
        CombatFeedbackBuilder.AddBlobShadow(enemy, spec.Radius * look.ShadowPerRadius);
        var death = Fx.Death(spec.Name + " death", spec.Color, MathF.Max(look.SmallestDeath, spec.Radius * look.DeathPerRadius));
        var health = enemy.GetComponent<Health>()!;
        health.onDead.AddListener(() => Fx.Play(death, enemy.Transform.Position));
    }

    /// <summary>
    /// A hurtbox in front of the enemy, on only while its attack lasts: a hero inside it when it
    /// switches on, or walking into it, takes <paramref name="damage"/> once per attack.
    /// </summary>
    public static Entity Strike(Entity enemy, AEnemyPattern pattern, float damage, float reach, float radius, float height)
    {
        var strike = Entity.CreateTemplate("Strike", enemy);
        strike.Layer = GameLayers.EnemyProjectile;
        strike.Transform.LocalPosition = new Vector3(0f, height, reach);
        strike.AddComponent<SphereCollider>(c =>
        {
            c.IsTrigger = true;
            c.Radius = radius;
        });
        strike.AddComponent<CollisionDamageGiver>(g =>
        {
            g.affectedLayer = GameLayers.Mask(GameLayers.Player);
            g.damageInfo = new DamageInfo(damage, false, EDamageType.None);
        });
        strike.SetActive(false);
        pattern.onAttack.AddListener(() => strike.SetActive(true));
        pattern.onAttackComplete.AddListener(() => strike.SetActive(false));
        pattern.onIdle.AddListener(() => strike.SetActive(false));
        return strike;
    }

    /// <summary>
    /// A flat glowing warning on the ground under or ahead of the enemy, in the warning colour every
    /// enemy shares. It scales about <paramref name="pivot"/>; the shape sits <paramref name="offset"/>
    /// from it (a lane grows from its near end).
    /// </summary>
    public static Entity GroundWarning(Entity parent, string name, PrimitiveMesh mesh, Vector3 pivot, Vector3 offset, Vector3 size,
        float opacity)
    {
        var look = Fx.EnemyFeedback;
        var warning = Entity.CreateTemplate(name, parent);
        warning.Transform.LocalPosition = pivot;
        warning.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalScale = size;
            r.LocalOffset = offset;
            r.Material = new Material(look.WarningColor) { Opacity = opacity, EmissionColor = look.WarningColor, EmissionStrength = look.WarningGlow };
        });
        warning.AddComponent<RoleColour>(c => c.role = ColourRole.Telegraph);
        warning.SetActive(false);
        return warning;
    }
}
