using System.Numerics;
using Wavewarden.Content.Setup;
using Wavewarden.Platform;

namespace Wavewarden.Content.Levels;

/// <summary>
/// The arena's stage: light, floor, the wall ring and the props. Walls and props are static
/// colliders on the Obstacle layer, so the navigation mesh bakes round them, shots stop on them and
/// the hero cannot walk through them.
/// </summary>
public static class Scenery
{
    public const string Wall = "prop.wall";
    public const string Pillar = "prop.pillar";
    public const string Crate = "prop.crate";
    public const string Rock = "prop.rock";
    public const string Barrel = "prop.barrel";

    /// <summary>The props inside the walls: cover to kite round, kept clear of the middle.</summary>
    public static readonly (string Model, float X, float Z, float Yaw)[] Props =
    [
        (Pillar, -4.6f, 6.2f, 0f), (Pillar, 4.6f, 6.2f, 0f), (Pillar, -4.6f, -6.2f, 0f), (Pillar, 4.6f, -6.2f, 0f),
        (Crate, -6.9f, 0.6f, 12f), (Crate, -6.7f, 1.7f, -18f), (Crate, 6.8f, -0.9f, 30f),
        (Barrel, -6.1f, 1.25f, 0f), (Barrel, 6.9f, 0.3f, 0f),
        (Rock, 2.6f, 10.6f, 40f), (Rock, -2.8f, -10.8f, 200f), (Rock, -6.4f, 11.4f, 120f), (Rock, 6.5f, -11.2f, 300f),
    ];

    /// <summary>Builds the stage; returns the props tall enough to hide the hero.</summary>
    public static List<MeshRenderer> Build(Vector2 half)
    {
        var tall = new List<MeshRenderer>();
        var sun = Entity.Create("Sun");
        sun.Transform.Rotation = VectorMath.Euler(56f, -30f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.95f, 0.86f);
            l.Intensity = 1.05f;
            l.AmbientColor = new Color(0.34f, 0.38f, 0.5f);
        });
        Floor(half);
        Walls(half, tall);
        foreach (var (model, x, z, yaw) in Props)
        {
            var prop = Prop(model, new Vector3(x, 0f, z), yaw);
            if (model == Pillar) tall.Add(prop.GetComponent<MeshRenderer>()!);
        }
        return tall;
    }

    static void Floor(Vector2 half)
    {
        var outside = Entity.Create("Ground");
        outside.Layer = GameLayers.Ground;
        outside.Transform.Position = new Vector3(0f, -0.02f, 0f);
        outside.Transform.LocalScale = new Vector3(6f, 1f, 7f);
        outside.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Plane;
            r.CastShadows = false;
            r.UsePose = false;
            r.Material = new Material(Color.FromHex("#232833"));
            r.Material.SetFloat(DrawList.TileSizeId, 4f);
        });
        var floor = Entity.Create("Floor");
        floor.Layer = GameLayers.Ground;
        floor.Transform.LocalScale = new Vector3(half.X * 2f / 10f + 0.2f, 1f, half.Y * 2f / 10f + 0.2f);
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Plane;
            r.CastShadows = false;
            r.UsePose = false;
            r.Material = new Material(Palette.Floor);
            r.Material.SetFloat(DrawList.TileSizeId, 2f);
        });
        // A worn emblem in the middle: the arena's centre, where the fight starts.
        var emblem = Entity.Create("Emblem");
        emblem.Layer = GameLayers.Ground;
        emblem.Transform.Position = new Vector3(0f, 0.01f, 0f);
        emblem.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Disc;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalScale = new Vector3(7f, 1f, 7f);
            r.Material = new Material(Palette.FloorInner) { Opacity = 0.6f, EmissionColor = Palette.Hero, EmissionStrength = 0.05f };
        });
    }

    static void Walls(Vector2 half, List<MeshRenderer> tall)
    {
        var x = half.X + 0.85f;
        var z = half.Y + 0.85f;
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i < 7; i++) Prop(Wall, new Vector3(side * x, 0f, -z + 2f + i * (2f * z - 4f) / 6f), 90f);
            for (var i = 0; i < 5; i++) Prop(Wall, new Vector3(-x + 2f + i * (2f * x - 4f) / 4f, 0f, side * z), 0f);
            tall.Add(Prop(Pillar, new Vector3(side * x, 0f, z), 0f).GetComponent<MeshRenderer>()!);
            tall.Add(Prop(Pillar, new Vector3(side * x, 0f, -z), 0f).GetComponent<MeshRenderer>()!);
        }
    }

    /// <summary>A prop with its model and a collider fitted to it.</summary>
    public static Entity Prop(string model, Vector3 position, float yaw)
    {
        var entity = Entity.Create(model);
        entity.Layer = GameLayers.Obstacle;
        entity.Transform.Position = position;
        entity.Transform.Rotation = VectorMath.Euler(0f, yaw, 0f);
        entity.AddComponent<MeshRenderer>(r =>
        {
            r.Model = model;
            r.UsePose = false;
            // A long wall would get a wide smudge for a shadow.
            r.CastShadows = model != Wall;
        });
        // Colliders reach well above the models and below the floor: a charging body meets an upright
        // face, never an edge that would lift it or press it through the floor (enemies have no gravity).
        const float height = 6f;
        var center = new Vector3(0f, 1f, 0f);
        switch (model)
        {
            case Wall:
                entity.AddComponent<BoxCollider>(c => (c.Center, c.Size) = (center, new Vector3(4.1f, height, 0.9f)));
                break;
            case Pillar:
                entity.AddComponent<CapsuleCollider>(c => (c.Center, c.Radius, c.Height) = (center, 0.6f, height));
                break;
            case Crate:
                entity.AddComponent<BoxCollider>(c => (c.Center, c.Size) = (center, new Vector3(1f, height, 1f)));
                break;
            case Rock:
                entity.AddComponent<BoxCollider>(c => (c.Center, c.Size) = (center, new Vector3(1.3f, height, 1.1f)));
                break;
            case Barrel:
                entity.AddComponent<CapsuleCollider>(c => (c.Center, c.Radius, c.Height) = (center, 0.4f, height));
                break;
        }
        return entity;
    }
}
