using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>
/// One-shot particle effects as templates: each plays once where it is placed and removes itself
/// when its last particle is gone. Colours follow who made them, so a burst reads like its owner.
/// </summary>
public static class Fx
{
    /// <summary>Sparks where a shot lands.</summary>
    public static Entity Impact(string name, Color color, int count = 8, float speed = 4f) =>
        Burst(name, color, count, 0.08f, speed * 0.5f, speed, 0.12f, 0.3f, 0.08f, 0.18f, gravity: 0.4f);

    /// <summary>A character falling apart: a puff in its colour and a few bright chips.</summary>
    public static Entity Death(string name, Color color, float size = 1f) =>
        Burst(name, color, (int)(14 * size) + 6, 0.35f * size, 1.5f * size, 4.5f * size, 0.35f, 0.75f, 0.18f * size, 0.42f * size,
            gravity: 0.8f, lift: 0.6f);

    /// <summary>A ground blast of the given radius: a hot flash and embers thrown out to the edge.</summary>
    public static Entity Explosion(string name, float radius)
    {
        var root = Burst(name, Color.FromHex("#FFB347"), 36, 0.3f, radius * 2.4f, radius * 3.4f, 0.25f, 0.45f, 0.35f, 0.7f,
            gravity: 0.2f, lift: 0.5f, end: Color.FromHex("#FF3D1F00"), drag: 3f);
        var smoke = Entity.CreateTemplate("Smoke", root);
        AddBurst(smoke, Color.FromHex("#4A4F5CB0"), 14, radius * 0.5f, 0.4f, 1.2f, 0.7f, 1.2f, 0.6f, 1.1f, 0f, 0.8f,
            Color.FromHex("#2A2D3400"), 1f, false);
        return root;
    }

    /// <summary>The shimmer where an enemy is about to appear.</summary>
    public static Entity SpawnPuff(string name = "Spawn puff") =>
        Burst(name, Color.FromHex("#B98CFF"), 16, 0.6f, 0.5f, 1.6f, 0.4f, 0.8f, 0.15f, 0.3f, gravity: -0.25f, lift: 1f,
            end: Color.FromHex("#5A3DFF00"));

    /// <summary>Rising green motes: health coming back.</summary>
    public static Entity Heal(string name = "Heal") =>
        Burst(name, Color.FromHex("#6DFFA0"), 20, 0.6f, 0.6f, 1.6f, 0.6f, 1.1f, 0.12f, 0.24f, gravity: -0.35f, lift: 1f,
            end: Color.FromHex("#2DFF7A00"));

    static Entity Burst(string name, Color color, int count, float radius, float minSpeed, float maxSpeed, float minLife,
        float maxLife, float minSize, float maxSize, float gravity, float lift = 0.3f, Color? end = null, float drag = 0f)
    {
        var root = Entity.CreateTemplate(name);
        AddBurst(root, color, count, radius, minSpeed, maxSpeed, minLife, maxLife, minSize, maxSize, gravity, lift,
            end ?? color.WithAlpha(0f), drag, true);
        return root;
    }

    static void AddBurst(Entity entity, Color color, int count, float radius, float minSpeed, float maxSpeed, float minLife,
        float maxLife, float minSize, float maxSize, float gravity, float lift, Color end, float drag, bool additive)
    {
        entity.Transform.LocalPosition = new Vector3(0f, lift, 0f);
        entity.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = false;
            p.EmissionRate = 0f;
            p.Duration = 0.05f;
            p.MaxParticles = count;
            p.Bursts = [new ParticleBurst(0f, count)];
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = radius;
            p.StartSpeedMin = minSpeed;
            p.StartSpeedMax = maxSpeed;
            p.StartLifetimeMin = minLife;
            p.StartLifetimeMax = maxLife;
            p.StartSizeMin = minSize;
            p.StartSizeMax = maxSize;
            p.EndSizeMultiplier = 0.2f;
            p.GravityModifier = gravity;
            p.Drag = drag;
            p.Additive = additive;
            p.StartColor = color;
            p.EndColor = end;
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
