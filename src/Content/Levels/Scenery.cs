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
    /// <summary>Builds the stage; returns the props tall enough to hide the hero.</summary>
    public static List<MeshRenderer> Build(LevelData level)
    {
        var look = level.Look;
        var tall = new List<MeshRenderer>();
        var sun = Entity.Create("Sun");
        sun.Transform.Rotation = VectorMath.Euler(look.SunRotation.X, look.SunRotation.Y, look.SunRotation.Z);
        sun.AddComponent<Light>(l =>
        {
            l.Color = look.SunColor;
            l.Intensity = look.SunIntensity;
            l.AmbientColor = look.Ambient;
        });
        Floor(level.HalfSize, look);
        Walls(level, tall);
        foreach (var placement in level.Props)
        {
            var prop = Prop(placement.Model, level.PropTypes[placement.Model], new Vector3(placement.At.X, 0f, placement.At.Y), placement.Yaw);
            if (level.PropTypes[placement.Model].Tall) tall.Add(prop.GetComponent<MeshRenderer>()!);
        }
        return tall;
    }

    static void Floor(Vector2 half, LevelLook look)
    {
        var outside = Entity.Create("Ground");
        outside.Layer = GameLayers.Ground;
        outside.Transform.Position = new Vector3(0f, -0.02f, 0f);
        // A plane is 10 units square.
        outside.Transform.LocalScale = new Vector3(look.OutsideSize.X / 10f, 1f, look.OutsideSize.Y / 10f);
        outside.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Plane;
            r.CastShadows = false;
            r.UsePose = false;
            r.Material = new Material(look.Outside);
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
            r.Material = new Material(look.Floor);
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
            r.LocalScale = new Vector3(look.EmblemSize, 1f, look.EmblemSize);
            r.Material = new Material(look.Emblem) { Opacity = 0.6f, EmissionColor = look.EmblemGlow, EmissionStrength = 0.05f };
        });
    }

    static void Walls(LevelData level, List<MeshRenderer> tall)
    {
        var walls = level.Walls;
        var wall = level.PropTypes[walls.Model];
        var corner = level.PropTypes[walls.Corner];
        var x = level.HalfSize.X + walls.Offset;
        var z = level.HalfSize.Y + walls.Offset;
        var sides = walls.AlongSides - 1;
        var ends = walls.AlongEnds - 1;
        for (var side = -1; side <= 1; side += 2)
        {
            for (var i = 0; i <= sides; i++) Prop(walls.Model, wall, new Vector3(side * x, 0f, -z + 2f + i * (2f * z - 4f) / sides), 90f);
            for (var i = 0; i <= ends; i++) Prop(walls.Model, wall, new Vector3(-x + 2f + i * (2f * x - 4f) / ends, 0f, side * z), 0f);
            tall.Add(Prop(walls.Corner, corner, new Vector3(side * x, 0f, z), 0f).GetComponent<MeshRenderer>()!);
            tall.Add(Prop(walls.Corner, corner, new Vector3(side * x, 0f, -z), 0f).GetComponent<MeshRenderer>()!);
        }
    }

    /// <summary>A prop with its model and a collider fitted to it.</summary>
    public static Entity Prop(string model, PropType type, Vector3 position, float yaw)
    {
        var entity = Entity.Create(model);
        entity.Layer = GameLayers.Obstacle;
        entity.Transform.Position = position;
        entity.Transform.Rotation = VectorMath.Euler(0f, yaw, 0f);
        entity.AddComponent<MeshRenderer>(r =>
        {
            r.Model = model;
            r.UsePose = false;
            r.CastShadows = type.CastShadows;
        });
        // Colliders reach well above the models and below the floor: a charging body meets an upright
        // face, never an edge that would lift it or press it through the floor (enemies have no gravity).
        const float height = 6f;
        var center = new Vector3(0f, 1f, 0f);
        if (type.Shape == PropShape.Box)
            entity.AddComponent<BoxCollider>(c => (c.Center, c.Size) = (center, new Vector3(type.Footprint.X, height, type.Footprint.Y)));
        else entity.AddComponent<CapsuleCollider>(c => (c.Center, c.Radius, c.Height) = (center, type.Footprint.X, height));
        return entity;
    }
}
