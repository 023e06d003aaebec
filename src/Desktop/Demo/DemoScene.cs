/*
 * Assembles a self-running arena in code: Register hands the engine a factory, and Build creates
 * the director, sun, surroundings, hero and camera, then the enemies. The director is the shared
 * hub, passed to the hero, the HUD and the health bars, and returned to the caller. An animated
 * build spawns enemies at edge points and adds sound, a boss and the UI; a still build sets the
 * same kinds out on a grid without those extras. Order matters, because BuildUi reads the hero,
 * the boss and the enemy list back from the director.
 */
using System.Numerics;
using Wavewarden.Desktop.Rendering;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.Demo;

/// <summary>
/// The built-in arena the desktop shows when the game registers no scene of its own: a tiled
/// floor walled in by stone, props, a lava pool, a hero that runs and shoots on its own, and
/// waves of enemies of every silhouette. It exercises everything the renderer draws.
/// </summary>
public static class DemoScene
{
    public const string Name = "DesktopDemo";

    /// <summary>Half the arena's width (x) and length (z).</summary>
    public static readonly Vector2 HalfSize = new(8f, 14f);

    /// <summary>
    /// Build cycles through this list by index, so a kind's share is how often it is listed. The 14
    /// enemies of the registered scene come to six Grunts and two each of Charger, Shooter, Brute
    /// and Bomber, with the boss on top.
    /// </summary>
    static readonly string[] EnemyKinds =
        [ModelLibrary.Grunt, ModelLibrary.Grunt, ModelLibrary.Charger, ModelLibrary.Shooter, ModelLibrary.Brute, ModelLibrary.Bomber];

    /// <summary>
    /// Only the delegate is stored here; the arena's entities are created when the engine runs it.
    /// </summary>
    public static void Register(Engine engine) => engine.Scenes.Register(Name, () => Build(14, animated: true));

    /// <summary>Builds the arena with <paramref name="enemies"/> enemies; still ones stand in a crowd (benchmarks).</summary>
    public static DemoDirector Build(int enemies, bool animated)
    {
        // The director comes first because the hero, the spawns and the UI below all need it.
        var director = Entity.Create("Director").AddComponent<DemoDirector>();
        director.Animated = animated;
        if (animated) director.Audio = director.Entity.AddComponent<DemoAudio>();

        var sun = Entity.Create("Sun");
        sun.Transform.Rotation = VectorMath.Euler(58f, -32f, 0f);
        sun.AddComponent<Light>(l =>
        {
            l.Color = new Color(1f, 0.95f, 0.86f);
            l.Intensity = 1.05f;
            l.AmbientColor = new Color(0.34f, 0.38f, 0.5f);
        });

        BuildFloor();
        BuildWalls();
        BuildProps();

        var hero = Entity.Create("Hero");
        hero.Tag = "Player";
        director.Hero = hero.AddComponent<DemoHero>(h => h.Director = director);
        // The 1.25 is repeated in BuildUi to place the hero's health bar; change both together or
        // the bar will sit too low or too high.
        Mesh(hero, ModelLibrary.Hero).LocalScale = new Vector3(1.25f);
        // A glowing ring marks the hero in any crowd.
        hero.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Disc;
            // Lifted a little more than the lava disc's 0.02, so the ring does not share a plane
            // with the floor or the pool.
            r.LocalOffset = new Vector3(0f, 0.03f, 0f);
            r.LocalScale = new Vector3(1.7f, 1f, 1.7f);
            r.CastShadows = false;
            r.UsePose = false;
            r.Material = new Material(Color.FromHex("#27C2D6")) { Opacity = 0.35f, EmissionColor = Color.FromHex("#27C2D6"), EmissionStrength = 0.6f };
        });

        var cameraEntity = Entity.Create("Main Camera");
        cameraEntity.Tag = Camera.MainCameraTag;
        cameraEntity.AddComponent<Camera>(c => c.FieldOfView = 50f);
        var follow = cameraEntity.AddComponent<DemoFollowCamera>();
        follow.Target = hero.Transform;
        // Target must be assigned before this call, which has nothing to snap to otherwise.
        follow.SnapToTarget();

        if (animated)
        {
            for (var i = 0; i < enemies; i++) director.Spawn(EnemyKinds[i % EnemyKinds.Length], director.EdgePoint());
            // The boss is spawned like the others and then given its own speed, hit points and
            // range, so these assignments have to follow Spawn.
            var boss = director.Spawn(ModelLibrary.Boss, new Vector3(0f, 0f, 11f));
            boss.Speed = 0.7f;
            boss.HitPoints = 60;
            boss.AttackRange = 3f;
            // Must be set before BuildUi, which compares each enemy with director.Boss to choose
            // the wide, labelled bar.
            director.Boss = boss;
            BuildUi(director);
        }
        else
        {
            // A dense crowd filling the view, as in the late waves.
            var columns = (int)MathF.Ceiling(MathF.Sqrt(enemies * HalfSize.X / HalfSize.Y));
            // Columns follow the arena's 8 to 14 proportions, so cells stay roughly square: 14
            // enemies give ceil(sqrt(8)) = 3 columns and ceil(14 / 3) = 5 rows. With zero enemies
            // columns is 0, and Max keeps this division defined; the loop then does not run.
            var rows = (int)MathF.Ceiling(enemies / (float)Math.Max(1, columns));
            for (var i = 0; i < enemies; i++)
            {
                // Each enemy stands in the middle of its cell, inside a margin of 1 along the
                // walls. With 3 columns the first is at -7 + 0.5 * 14 / 3, about -4.67.
                var x = -HalfSize.X + 1f + (i % columns + 0.5f) * (2f * HalfSize.X - 2f) / columns;
                // The integer division i / columns gives the row, so the grid fills along x first
                // and the last row may be partly empty.
                var z = -HalfSize.Y + 1f + (i / columns + 0.5f) * (2f * HalfSize.Y - 2f) / rows;
                director.Spawn(EnemyKinds[i % EnemyKinds.Length], new Vector3(x, 0f, z));
            }
        }
        return director;
    }

    /// <summary>The HUD, the pause panel, the floating joystick and a health bar over every character.</summary>
    static void BuildUi(DemoDirector director)
    {
        var hud = DemoHud.Build(director);
        DemoPause.Build(director, hud.PauseButton);
        DemoJoystick.Build();
        var hero = director.Hero!;
        // The height is the model's own scaled by the hero's 1.25, plus a gap of 0.45. The lambdas
        // are passed so that the bar can read current health instead of a value fixed at build
        // time.
        DemoHealthBar.Attach(hero.Entity, director, HeightOf(ModelLibrary.Hero) * 1.25f + 0.45f, 1.3f, DemoStyle.Mint,
            () => hero.Health / DemoHero.MaxHealth, () => true, alwaysShown: true);
        // Only enemies already in the list get a bar here, so the spawning in Build has to come
        // before.
        foreach (var enemy in director.Enemies)
        {
            var boss = enemy == director.Boss;
            DemoHealthBar.Attach(enemy.Entity, director, HeightOf(enemy.Kind) + (boss ? 0.6f : 0.4f), boss ? 2.6f : 1.1f,
                boss ? DemoStyle.Violet : DemoStyle.Coral, () => enemy.Health01, () => enemy.IsAliveEnemy, alwaysShown: true,
                boss ? "WARDEN" : null);
        }
    }

    /// <summary>
    /// Static, so a model is built and measured once per process, however many enemies or rebuilt
    /// scenes use it.
    /// </summary>
    static readonly Dictionary<string, float> Heights = new();

    /// <summary>How tall a model stands, so its bar floats just over it.</summary>
    static float HeightOf(string model)
    {
        // A model the library cannot build counts as 1.5 high, and that fallback is cached too.
        if (!Heights.TryGetValue(model, out var height))
            Heights[model] = height = ModelLibrary.Build(model)?.Measure().Height ?? 1.5f;
        return height;
    }

    /// <summary>
    /// Returns the renderer so the caller can adjust it further, as Build does with the hero's
    /// scale. A null tint leaves the material's base colour alone.
    /// </summary>
    internal static MeshRenderer Mesh(Entity entity, string model, Color? tint = null, bool shadows = true) =>
        entity.AddComponent<MeshRenderer>(r =>
        {
            r.Model = model;
            r.CastShadows = shadows;
            if (tint is { } t) r.Material.BaseColor = t;
        });

    static void BuildFloor()
    {
        var floor = Entity.Create("Floor");
        // Dividing by 10 suits a plane mesh 10 units wide: 16 / 10 + 0.4 = 2 and 28 / 10 + 0.4 =
        // 3.2, or 20 by 32 units. That runs 2 past the arena on each side, under the walls.
        floor.Transform.LocalScale = new Vector3(HalfSize.X * 2f / 10f + 0.4f, 1f, HalfSize.Y * 2f / 10f + 0.4f);
        floor.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Plane;
            r.CastShadows = false;
            r.Material = new Material(Color.FromHex("#4A5466"));
            r.Material.SetFloat(DrawList.TileSizeId, 2f);
        });
        var lava = Entity.Create("Lava pool");
        lava.Transform.Position = new Vector3(-4.2f, 0.02f, -6.5f);
        lava.Transform.LocalScale = new Vector3(3.2f, 1f, 2.4f);
        lava.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = PrimitiveMesh.Disc;
            r.CastShadows = false;
            r.Material = new Material(Color.FromHex("#FF5A1F")) { EmissionColor = Color.FromHex("#FF7A2A"), EmissionStrength = 0.55f };
        });
        // A separate entity at the pool's position, so the emitter's rotation and the disc's
        // stretched scale do not affect each other.
        var embers = Entity.Create("Embers");
        embers.Transform.Position = lava.Transform.Position;
        embers.Transform.Rotation = VectorMath.Euler(-90f, 0f, 0f);
        embers.AddComponent<ParticleSystem>(p =>
        {
            p.EmissionRate = 14f;
            p.Shape = ParticleShape.Cone;
            p.ShapeRadius = 1.1f;
            p.ShapeAngle = 12f;
            p.StartSpeedMin = 0.6f;
            p.StartSpeedMax = 1.6f;
            p.StartLifetimeMin = 1.2f;
            p.StartLifetimeMax = 2.2f;
            p.StartSizeMin = 0.12f;
            p.StartSizeMax = 0.26f;
            p.EndSizeMultiplier = 0.2f;
            p.StartColor = Color.FromHex("#FFC14D");
            p.EndColor = Color.FromHex("#FF3D1F00");
        });
    }

    static void BuildWalls()
    {
        for (var side = -1; side <= 1; side += 2)
        {
            // Pieces sit every 4 units from -12 to 12, seven on each long side, and the next loop
            // puts four on each short side from -6 to 6. The bound is 1.9 rather than 2 so that
            // rounding in the running sum cannot drop the last piece.
            for (var z = -HalfSize.Y + 2f; z <= HalfSize.Y - 1.9f; z += 4f)
                Prop(ModelLibrary.Wall, new Vector3(side * (HalfSize.X + 0.4f), 0f, z), 90f);
            for (var x = -HalfSize.X + 2f; x <= HalfSize.X - 1.9f; x += 4f)
                Prop(ModelLibrary.Wall, new Vector3(x, 0f, side * (HalfSize.Y + 0.4f)), 0f);
            // The two pillars of each pass close the corners at x = ±8.4, z = ±14.4, where the
            // wall lines meet.
            Prop(ModelLibrary.Pillar, new Vector3(side * (HalfSize.X + 0.4f), 0f, HalfSize.Y + 0.4f), 0f);
            Prop(ModelLibrary.Pillar, new Vector3(side * (HalfSize.X + 0.4f), 0f, -HalfSize.Y - 0.4f), 0f);
        }
    }

    static void BuildProps()
    {
        (string Model, float X, float Z, float Yaw)[] props =
        [
            (ModelLibrary.Crate, -5.8f, 3.5f, 10f), (ModelLibrary.Crate, -6.6f, 4.3f, -20f), (ModelLibrary.Crate, 6.2f, -2f, 35f),
            (ModelLibrary.Barrel, 5.6f, -3.1f, 0f), (ModelLibrary.Barrel, -6.5f, 2.5f, 0f),
            (ModelLibrary.Rock, 5.5f, 8.5f, 40f), (ModelLibrary.Rock, -5f, -11f, 200f), (ModelLibrary.Rock, 6f, -10.5f, 120f),
            (ModelLibrary.Pillar, -3.5f, 7.5f, 0f), (ModelLibrary.Pillar, 3.5f, -7f, 0f),
            (ModelLibrary.Spikes, 2.6f, 3.2f, 0f),
            (ModelLibrary.Coin, -1.8f, 2.2f, 0f), (ModelLibrary.Coin, -1.1f, 2.9f, 0f), (ModelLibrary.Coin, 3.8f, 0.6f, 0f),
            (ModelLibrary.Gem, 1.5f, -2.5f, 0f), (ModelLibrary.Medkit, -3.2f, -2.8f, 30f),
        ];
        foreach (var (model, x, z, yaw) in props)
        {
            var entity = Prop(model, new Vector3(x, 0f, z), yaw);
            // Pickups spin in still builds as well, since BuildProps is not told whether the scene
            // is animated.
            if (model is ModelLibrary.Coin or ModelLibrary.Gem or ModelLibrary.Medkit) entity.AddComponent<DemoSpin>();
        }
    }

    static Entity Prop(string model, Vector3 position, float yaw)
    {
        var entity = Entity.Create(model);
        entity.Transform.Position = position;
        entity.Transform.Rotation = VectorMath.Euler(0f, yaw, 0f);
        // Blob shadows belong under things that stand on the floor; a long wall would get a wide smudge.
        Mesh(entity, model, shadows: model is not (ModelLibrary.Spikes or ModelLibrary.Wall));
        return entity;
    }
}
