/*
 * Turns the data records of a look into components on template entities. Shapes and emitters each
 * get a new child template under the given parent, while a trail goes straight onto the entity it
 * is handed. The radius passed in counts only for data marked PerRadius; otherwise the sizes are
 * used as written. No state is kept between calls.
 */
using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>Builds the parts of a look from their data: shapes, trails and emitters.</summary>
public static class Shapes
{
    /// <summary>A shape under <paramref name="parent"/>, in <paramref name="owner"/>'s colour unless it has its own, sized to <paramref name="radius"/> if it grows with it.</summary>
    public static MeshRenderer Add(Entity parent, string name, ShapeData shape, Color owner, float radius = 1f)
    {
        var entity = Entity.CreateTemplate(shape.Name ?? name, parent);
        entity.Transform.LocalPosition = shape.At;
        // Only x and z take the radius, so a ring widens without getting taller: a scale of (2,
        // 0.1, 2) at radius 3 becomes (6, 0.1, 6).
        var scale = shape.PerRadius ? shape.Scale with { X = radius * shape.Scale.X, Z = radius * shape.Scale.Z } : shape.Scale;
        return entity.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = shape.Mesh;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalScale = scale;
            if (shape.Turn != default) r.LocalRotation = VectorMath.Euler(shape.Turn);
            r.Material = MaterialOf(shape, owner);
        });
    }

    /// <summary>
    /// Builds a new material on each call, so shapes made from the same data do not share one.
    /// </summary>
    public static Material MaterialOf(ShapeData shape, Color owner)
    {
        var color = shape.Color ?? owner;
        var material = new Material(color) { Opacity = shape.Opacity };
        // At a glow of 0 the emission settings keep the material's defaults.
        if (shape.Glow > 0f)
        {
            material.EmissionColor = color;
            material.EmissionStrength = shape.Glow;
        }
        return material;
    }

    public static TrailRenderer Trail(Entity entity, TrailData trail) =>
        entity.AddComponent<TrailRenderer>(t =>
        {
            t.Time = trail.Time;
            t.StartWidth = trail.Width;
            t.EndWidth = 0f;
            t.StartColor = trail.Start;
            t.EndColor = trail.End;
        });

    /// <summary>A looping emitter under <paramref name="parent"/> in <paramref name="color"/>, fading out.</summary>
    public static ParticleSystem Emitter(Entity parent, string name, EmitterData emitter, Color color, float radius = 1f)
    {
        var entity = Entity.CreateTemplate(name, parent);
        if (emitter.At != default) entity.Transform.LocalPosition = emitter.At;
        return entity.AddComponent<ParticleSystem>(p =>
        {
            // The rate grows in step with the radius but Max does not, so Max must leave room for
            // the largest one: rate 20 at radius 3 gives 60 a second, and with 2-second lifetimes
            // about 120 alive at once.
            p.EmissionRate = emitter.PerRadius ? emitter.Rate * radius : emitter.Rate;
            p.MaxParticles = emitter.Max;
            p.Shape = ParticleShape.Sphere;
            p.ShapeRadius = emitter.PerRadius ? radius * emitter.Radius : emitter.Radius;
            p.StartSpeedMin = emitter.Speed.X;
            p.StartSpeedMax = emitter.Speed.Y;
            p.StartLifetimeMin = emitter.Lifetime.X;
            p.StartLifetimeMax = emitter.Lifetime.Y;
            p.StartSizeMin = emitter.Size.X;
            p.StartSizeMax = emitter.Size.Y;
            p.EndSizeMultiplier = emitter.EndSize;
            p.GravityModifier = emitter.Gravity;
            p.StartColor = color;
            // The same colour at zero alpha, so particles fade without changing hue.
            p.EndColor = color.WithAlpha(0f);
        });
    }
}
