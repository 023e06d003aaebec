using System.Numerics;
using Wavewarden.Content.Autoplay;
using Wavewarden.Content.Data;
using Wavewarden.Content.Enemies;
using Wavewarden.Content.Heroes;
using Wavewarden.Content.Hosting;
using Wavewarden.Content.Loot;
using Wavewarden.Content.Menu;
using Wavewarden.Content.Setup;
using Wavewarden.Content.Ui;
using Wavewarden.Game.Persistence;
using Wavewarden.Game.Player.CameraRig;
using Wavewarden.Game.Player.Movement;
using Wavewarden.Game.Run;
using Wavewarden.Game.Run.Hud;
using Wavewarden.Game.Run.Spawners;
using Wavewarden.Game.Run.Statistics;
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Content.Levels;

/// <summary>
/// Builds an arena from its level data: the stage, the camera, the hero, the waves and their
/// placing, the HUD, the pause and end-of-run views, and the autoplay bot when asked.
/// </summary>
public static class ArenaLevel
{
    /// <summary>The first arena's scene; its name also keys that arena's saved records.</summary>
    public const string SceneName = "ArenaLevel";

    /// <summary>One part of a wave: what it places and how the placing is spread out.</summary>
    public sealed record WavePart(uint Wave, (Entity Enemy, int Count)[] Enemies, float Passes, float Wait, bool Boss = false, uint Reward = 0);

    /// <summary>A level's waves with their enemies' templates.</summary>
    public static WavePart[] Waves(LevelData level, EnemyRoster roster) =>
        level.Waves.Select(w => new WavePart((uint)w.Wave, w.Enemies.Select(e => (roster.ById(e.Id), e.Count)).ToArray(), w.Passes, w.Wait,
            w.Boss, (uint)w.Reward)).ToArray();

    public static uint WaveCount(IEnumerable<WavePart> parts) => (uint)parts.Select(p => p.Wave).Distinct().Count();

    /// <summary>Builds the first level (tests and benchmarks), with waves of their own when given.</summary>
    public static ArenaScene Build(Func<EnemyRoster, WavePart[]>? waves = null, bool? autoplay = null) =>
        Build(GameContent.Catalog.Levels[0], waves, autoplay);

    /// <summary>Builds the scene of a level: called by the scene registry, or directly by tests and benchmarks.</summary>
    public static ArenaScene Build(LevelData level, Func<EnemyRoster, WavePart[]>? waves = null, bool? autoplay = null)
    {
        // A level always starts running: a restart may come from a paused end-of-run view.
        GamePauseSystem.UnpauseGame();
        // Before anything random is drawn: the run's seed alone decides its arena.
        Game.Run.RunSeed.Begin();
        var settings = Engine.Current.GetService<AutoplaySettings>() ?? new AutoplaySettings();
        var flow = Flow.GameLevels.HoldFlow(arenaChosen: false);
        // Opened directly (command line, tests): the level names itself, so its records are kept as if the menu had chosen it.
        if (flow.currentLevelIdentifier.Length == 0)
        {
            flow.sceneToLoad = level.Scene;
            flow.currentLevelIdentifier = level.Identifier;
            flow.currentLevelName = level.Name;
        }
        var botOn = autoplay ?? settings.Enabled;
        var half = level.HalfSize;

        var tallProps = Scenery.Build(level);
        var bounds = Entity.Create("Arena bounds").AddComponent<CharacterMovementBound>(b =>
        {
            b.minBound = new Vector3(-half.X, 0f, -half.Y);
            b.maxBound = new Vector3(half.X, 0f, half.Y);
        });
        Entity.Create("Navigation").AddComponent<NavMeshSurface>(s =>
        {
            s.Size = new Vector3(half.X * 2f + 2f, 0f, half.Y * 2f + 2f);
            s.CellSize = level.NavigationCell;
            s.AgentRadius = level.NavigationAgentRadius;
        });

        var shared = new SharedTemplates();
        var roster = new EnemyRoster(shared);
        var plan = waves is null ? Waves(level, roster) : waves(roster);

        var root = Entity.Create("Level");
        var clock = root.AddComponent<GameTimer>(t =>
        {
            t.totalTime = level.ClockLength;
            t.tick = 1f;
        });
        var counter = root.AddComponent<WaveCounter>(w =>
        {
            w.nextWaveDelay = level.NextWaveDelay;
            w.enemySpawnDelay = level.FirstSpawnDelay;
            w.customWaveDataOverrides = BossBanner(plan, level.BossTitle);
            w.levelCount = GameContent.Catalog.Levels.Count;
        });
        var context = root.AddComponent<GameItemsReferencer>(r =>
        {
            r.timer = clock;
            r.counter = counter;
            // The level screen's list index, not the 1-based order: a win preselects the level after this one.
            r.currentLevelIndex = GameContent.Catalog.Levels.ToList().FindIndex(l => l.Id == level.Id);
        });
        root.AddComponent<EnemyAndWaveCounter>();
        root.AddComponent<Effects.EffectPool>();
        root.AddComponent<GameHandler>();
        root.AddComponent<RunStatistics>();
        var pause = root.AddComponent<GamePause>();
        var panelStatus = root.AddComponent<PauseViewController>();
        var session = root.AddComponent<LevelSession>(s =>
        {
            s.waves = counter;
            s.timer = clock;
            s.wavesTotal = WaveCount(plan);
            s.healEffect = shared.Heal;
            s.healOnWaveCleared = level.HealOnWaveCleared;
            s.firstWaveDelay = level.FirstWaveDelay;
            s.wonEndDelay = level.WonEndDelay;
            s.lostEndDelay = level.LostEndDelay;
            s.endRunWhenDecided = botOn && settings.EndRunWhenDecided;
        });

        Flow.ResumeWiring.AddSaver(root, session);
        var camera = new CameraBounds(level);
        var rig = CameraRig(level, camera);
        var menus = Menu.MenuCatalog.Of(Engine.Current);
        // A level opened straight from the command line has no menu to make these: its hero would carry no upgrades.
        Menu.UpgradeServices.Ensure(menus);
        Menu.UpgradeServices.RebuildTreeTotals(menus);
        // The command line's hero outranks the menu's remembered choice for the runs of this session.
        if (Engine.Current.GetService<ContentOptions>()?.HeroId is { } asked && flow.PlayerInfo?.Identifier != asked)
            flow.SetPlayerObject(menus.Heroes.Find(asked));
        var chosen = GameContent.ChosenHero(flow);
        // The menu's template is the one that carries the bought upgrades into a level.
        var heroTemplate = menus.Heroes.Find(chosen.Id)?.CharacterTemplate ?? HeroBuilder.Build(chosen, shared);
        var spawn = Entity.Create("Hero spawn");
        spawn.Transform.Position = level.HeroSpawn;
        var instantiator = spawn.AddComponent<CharacterInstantiator>(i => i.fallbackHeroTemplate = heroTemplate);
        var hero = instantiator.spawnedHero!;
        rig.Transform.Position = camera.Clamp(hero.Transform.Position + level.Camera.Offset);
        rig.AddComponent<Effects.OccluderFade>(f =>
        {
            f.hero = hero.Transform;
            f.occluders = tallProps;
            f.look = Effects.Fx.PropFade;
        });

        var pauseScreen = ControlsBuilder.CreatePauseView();
        var hud = RunHudBuilder.Create(context, pauseScreen.WaveLine, bossAlert: Audio.DefaultSounds.MakeAlert());
        StyleBossBanner(hud, level);
        Bosses.BossHud.Create(hud.Canvas.Transform);
        var skills = Skills.SkillHudBuilder.Create(hud.Canvas.Transform);
        var joystick = ControlsBuilder.CreateJoystick();
        var menu = root.AddComponent<PauseMenu>(m =>
        {
            m.view = pauseScreen.View;
            m.pause = pause;
            m.panelStatus = panelStatus;
        });
        pauseScreen.Resume.OnClick.AddListener(menu.Close);
        pauseScreen.Restart.OnClick.AddListener(Restart);
        ControlsBuilder.CreatePauseButton(hud.Canvas.Transform).OnClick.AddListener(menu.Open);

        var lost = EndScreenBuilder.CreateLostRunView();
        var complete = EndScreenBuilder.CreateLevelCompleteView(counter);
        var exits = Flow.EndViewFlow.Wire(root, hero, lost, complete);
        pauseScreen.Menu.OnClick.AddListener(exits.Manager.QuitGame);
        ArenaLoot.AddCoinRows(lost.Screen, complete.Screen);
        session.wonLine = complete.Screen.Subtitle;
        session.lostLine = lost.Screen.Subtitle;

        var placement = Placement(level, shared);
        var spawners = new List<WaveSpawner>();
        foreach (var part in plan) spawners.Add(Spawner(part, placement));

        AutoplayBot? bot = null;
        if (botOn)
        {
            bot = Entity.Create("Autoplay").AddComponent<AutoplayBot>(b =>
            {
                b.pressPoint = joystick.Rest;
                b.bounds = bounds;
            });
            bot.Entity.AddComponent<Skills.SkillPickerBot>(p => p.panel = skills.Panel);
            // The end views' "again", pressed like the menu's start button once its view is up.
            if (settings.PlayAgain)
                foreach (var screen in new[] { lost.Screen, complete.Screen })
                    bot.Entity.AddComponent<MenuBot>(b => b.button = screen.Primary);
        }
        Audio.GameAudio.WireArena(root, hero, counter, roster, level.Music);
        return new ArenaScene(context, counter, clock, session, hero, roster, bounds, placement, spawners, hud, joystick, menu, lost,
            complete, bot);
    }

    static void Restart()
    {
        InGameSaver.ClearSave();
        GamePauseSystem.UnpauseGame();
        SceneManager.ReloadActiveScene();
    }

    static WaveSpawner Spawner(WavePart part, EnemySpawner placement)
    {
        var entity = Entity.Create(part.Boss ? $"Wave {part.Wave} boss" : $"Wave {part.Wave}");
        return entity.AddComponent<WaveSpawner>(s =>
        {
            s.waveNumber = part.Wave;
            s.enemySpawner = placement;
            s.spawnUpto = part.Passes;
            s.waitTime = part.Wait;
            s.isBossWave = part.Boss;
            s.rewardCoinAmount = part.Reward;
            s.spawnInfos = part.Enemies.Select(e => new SpawnInfo { enemy = e.Enemy, count = e.Count }).ToList();
        });
    }

    static RandomPositionSpawner Placement(LevelData level, SharedTemplates shared)
    {
        var ring = (AroundHeroPlacement)level.Placement;
        var half = level.HalfSize;
        return Entity.Create("Enemy placement").AddComponent<RandomPositionSpawner>(s =>
        {
            s.xBound = new Vector2(-half.X + ring.Margin, half.X - ring.Margin);
            s.zBound = new Vector2(-half.Y + ring.Margin, half.Y - ring.Margin);
            s.spawningInnerRadius = ring.InnerRadius;
            s.spawningOuterRadius = ring.OuterRadius;
            s.spawningParticle = shared.SpawnPuff;
        });
    }

    /// <summary>A boss wave's banner names the boss instead of a number.</summary>
    static List<CustomWaveData> BossBanner(IEnumerable<WavePart> plan, string title)
    {
        var banners = new List<CustomWaveData>();
        // A wave may bring its bosses in parts of their own: one banner names them all, with the first one's face.
        foreach (var wave in plan.Where(p => p.Boss).GroupBy(p => p.Wave))
        {
            var templates = wave.SelectMany(p => p.Enemies.Select(e => e.Enemy)).ToList();
            var names = templates.Select(t => Bosses.BossHealthLink.TitleOf([t])).OfType<string>().Distinct().ToList();
            banners.Add(new CustomWaveData
            {
                waveIndex = wave.Key,
                showingWave = wave.Key,
                isBossLevel = true,
                doShowInUI = true,
                // A level meeting several bosses names each one; the level's own title is for a boss without one.
                bossName = names.Count switch { 0 => title, 1 => names[0], _ => string.Join(" & ", names.Select(WithoutArticle)) },
                bossSprite = Bosses.BossHealthLink.PortraitOf(templates),
            });
        }
        return banners;
    }

    /// <summary>"THE MAGMAW" as "MAGMAW", so two titles fit on one banner line.</summary>
    static string WithoutArticle(string title) => title.StartsWith("THE ", StringComparison.Ordinal) ? title[4..] : title;

    /// <summary>Without a boss portrait the banner shows a glowing ember in the boss's colour.</summary>
    static void StyleBossBanner(RunHud hud, LevelData level)
    {
        if (hud.BossBanner.bossImage is not { } picture) return;
        picture.Shape = ImageShape.Circle;
        picture.Color = level.BossColor;
    }

    /// <summary>The camera follows the hero from above and behind, kept over the arena; its child shakes.</summary>
    static Entity CameraRig(LevelData level, CameraBounds bounds)
    {
        var data = level.Camera;
        var rig = Entity.Create("Camera rig");
        rig.AddComponent<CameraController>(c =>
        {
            c.offset = data.Offset;
            c.cameraBoundMin = bounds.Min;
            c.cameraBoundsMax = bounds.Max;
            c.smoothingRate = data.Smoothing;
            c.limitCamToBound = true;
            // Esc pauses through the pause view; a second pause key would leave the view behind.
            c.pauseKey = false;
        });
        var view = Entity.Create("Main Camera", rig.Transform);
        view.Tag = Camera.MainCameraTag;
        view.Transform.LocalRotation = VectorMath.LookRotation(-data.Offset);
        view.AddComponent<Camera>(c =>
        {
            c.FieldOfView = data.FieldOfView;
            c.BackgroundColor = level.Look.Background;
        });
        view.AddComponent<CameraShakeManager>(s =>
        {
            s.shakeMagnitude = data.ShakeMagnitude;
            s.dampingSpeed = data.ShakeDamping;
        });
        view.AddComponent<AudioListener>();
        return rig;
    }

    /// <summary>Where the camera may go over a level (x across, z up it).</summary>
    sealed class CameraBounds(LevelData level)
    {
        public Vector2 Min { get; } = new(-level.Camera.SideTravel, -level.HalfSize.Y - level.Camera.BeyondNearEnd);
        public Vector2 Max { get; } = new(level.Camera.SideTravel, level.HalfSize.Y - level.Camera.ShortOfFarEnd);

        public Vector3 Clamp(Vector3 p) => new(Math.Clamp(p.X, Min.X, Max.X), p.Y, Math.Clamp(p.Z, Min.Y, Max.Y));
    }
}
