using System.Numerics;
using Wavewarden.Content.Data;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>
/// One-shot particle effects as templates, made from their files in content/effects: each plays
/// once where it is placed and removes itself when its last particle is gone. Colours follow who
/// made them, so a burst reads like its owner.
/// </summary>
public static class Fx
{
    public const string DeathId = "death", ExplosionId = "explosion", ImpactId = "impact", SpawnPuffId = "spawn-puff", HealId = "heal";
    public const string EnemyFeedbackId = "enemy-feedback", PropFadeId = "prop-fade";

    /// <summary>The particle effects the game plays by name.</summary>
    public static readonly IReadOnlyList<string> Bursts = [DeathId, ExplosionId, ImpactId, SpawnPuffId, HealId];

    /// <summary>Sparks where a shot lands; <paramref name="speed"/> is how hard they fly off.</summary>
    public static Entity Impact(string name, Color color, int? count = null, float? speed = null) => Make(ImpactId, name, speed, color, count);

    /// <summary>A character falling apart: a puff in its colour and a few bright chips.</summary>
    public static Entity Death(string name, Color color, float? size = null) => Make(DeathId, name, size, color, null);

    /// <summary>A ground blast of the given radius: a hot flash and embers thrown out to the edge.</summary>
    public static Entity Explosion(string name, float radius) => Make(ExplosionId, name, radius, null, null);

    /// <summary>The shimmer where an enemy is about to appear.</summary>
    public static Entity SpawnPuff(string name = "Spawn puff") => Make(SpawnPuffId, name, null, null, null);

    /// <summary>Rising green motes: health coming back.</summary>
    public static Entity Heal(string name = "Heal") => Make(HealId, name, null, null, null);

    /// <summary>What every enemy shows the same way (its bar, shadow, warnings, poses).</summary>
    public static EnemyFeedbackData EnemyFeedback => (EnemyFeedbackData)GameContent.Catalog.Get<EffectData>(EnemyFeedbackId);

    /// <summary>How tall props fade while the hero is behind one.</summary>
    public static PropFadeData PropFade => (PropFadeData)GameContent.Catalog.Get<EffectData>(PropFadeId);

    static Entity Make(string id, string name, float? scale, Color? owner, int? count)
    {
        var effect = (BurstEffectData)GameContent.Catalog.Get<EffectData>(id);
        var size = scale ?? effect.Scale;
        var root = Entity.CreateTemplate(name);
        for (var i = 0; i < effect.Bursts.Count; i++)
        {
            var burst = effect.Bursts[i];
            var entity = i == 0 ? root : Entity.CreateTemplate(burst.Name ?? $"{name} {i + 1}", root);
            AddBurst(entity, burst, size, burst.Color ?? owner ?? Color.White, i == 0 ? count : null);
        }
        return root;
    }

    static void AddBurst(Entity entity, BurstData burst, float scale, Color color, int? count)
    {
        float Scaled(BurstNumber number, float value) => burst.Scaled.Contains(number) ? value * scale : value;
        var total = (int)(burst.CountPerScale * scale) + (count ?? burst.Count);
        entity.Transform.LocalPosition = new Vector3(0f, burst.Lift, 0f);
        entity.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.EmissionRate = 0f;
            p.Duration = 0.05f;
            p.MaxParticles = total;
            p.Bursts = [new ParticleBurst(0f, total)];
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = Scaled(BurstNumber.Radius, burst.Radius);
            p.StartSpeedMin = Scaled(BurstNumber.Speed, burst.Speed.X);
            p.StartSpeedMax = Scaled(BurstNumber.Speed, burst.Speed.Y);
            p.StartLifetimeMin = burst.Lifetime.X;
            p.StartLifetimeMax = burst.Lifetime.Y;
            p.StartSizeMin = Scaled(BurstNumber.Size, burst.Size.X);
            p.StartSizeMax = Scaled(BurstNumber.Size, burst.Size.Y);
            p.EndSizeMultiplier = burst.EndSize;
            p.GravityModifier = burst.Gravity;
            p.Drag = burst.Drag;
            p.Additive = burst.Additive;
            p.StartColor = color;
            p.EndColor = burst.EndColor ?? color.WithAlpha(0f);
            p.StopAction = ParticleStopAction.Destroy;
        });
    }

    /// <summary>Places an effect template at a point (upright), reusing a finished one when the level keeps a pool; nothing for a missing template.</summary>
    public static void Play(Entity? template, Vector3 at)
    {
        if (template is null) return;
        // A template's own offset lifts the effect off the ground (a puff at chest height).
        var position = at + template.Transform.LocalPosition;
        if (EffectPool.Current is { } pool) pool.Play(template, position);
        else Entity.Instantiate(template, position, Quaternion.Identity);
    }
}
