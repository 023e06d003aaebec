using System.Numerics;
using Wavewarden.Content.Autoplay;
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
using Wavewarden.Game.Run.Waves;
using Wavewarden.Platform;

namespace Wavewarden.Content.Levels;

/// <summary>
/// The first arena: a walled courtyard taller than it is wide, as a phone held upright shows it,
/// with pillars, crates, rocks and barrels to kite around. Five waves rise in number and mix,
/// from grunts alone to the Ashen Golem with its escort.
/// </summary>
public static class ArenaLevel
{
    public const string SceneName = "ArenaLevel";
    public const int LevelIndex = 1;

    /// <summary>Half the walkable rectangle: x across the screen, z up it.</summary>
    public static readonly Vector2 HalfSize = new(8.4f, 13.4f);

    /// <summary>The camera's place relative to the hero: above and behind, looking down the arena.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 21f, -7.6f);

    /// <summary>One part of a wave: what it places and how the placing is spread out.</summary>
    public sealed record WavePart(uint Wave, (Entity Enemy, int Count)[] Enemies, float Passes, float Wait, bool Boss = false, uint Reward = 0);

    /// <summary>The waves, rising in count and mix; the last brings the golem with an escort.</summary>
    public static WavePart[] Waves(EnemyRoster e) =>
    [
        new(1, [(e.Grunt, 12)], Passes: 4, Wait: 0.6f, Reward: 10),
        new(2, [(e.Grunt, 14), (e.Shooter, 6)], Passes: 5, Wait: 0.7f, Reward: 15),
        new(3, [(e.Grunt, 12), (e.Charger, 7), (e.Shooter, 5), (e.Brute, 2)], Passes: 5, Wait: 0.55f, Reward: 20),
        new(4, [(e.Grunt, 14), (e.Bomber, 7), (e.Charger, 5), (e.Shooter, 6), (e.Brute, 4)], Passes: 6, Wait: 0.5f, Reward: 30),
        new(5, [(e.Golem, 1)], Passes: 1, Wait: 0f, Boss: true, Reward: 60),
        new(5, [(e.Grunt, 10), (e.Shooter, 5), (e.Bomber, 4), (e.Brute, 2), (e.Charger, 3)], Passes: 6, Wait: 1.6f),
    ];

    public static uint WaveCount(IEnumerable<WavePart> parts) => (uint)parts.Select(p => p.Wave).Distinct().Count();

    /// <summary>Builds the scene: called by the scene registry, or directly by tests and benchmarks.</summary>
    public static ArenaScene Build(Func<EnemyRoster, WavePart[]>? waves = null, bool? autoplay = null)
    {
        // A level always starts running: a restart may come from a paused end-of-run view.
        GamePauseSystem.UnpauseGame();
        var settings = Engine.Current.GetService<AutoplaySettings>() ?? new AutoplaySettings();
        Flow.GameLevels.HoldFlow(arenaChosen: true);
        var botOn = autoplay ?? settings.Enabled;

        var tallProps = Scenery.Build(HalfSize);
        var bounds = Entity.Create("Arena bounds").AddComponent<CharacterMovementBound>(b =>
        {
            b.minBound = new Vector3(-HalfSize.X, 0f, -HalfSize.Y);
            b.maxBound = new Vector3(HalfSize.X, 0f, HalfSize.Y);
        });
        Entity.Create("Navigation").AddComponent<NavMeshSurface>(s =>
        {
            s.Size = new Vector3(HalfSize.X * 2f + 2f, 0f, HalfSize.Y * 2f + 2f);
            s.CellSize = 0.5f;
            s.AgentRadius = 0.45f;
        });

        var shared = new SharedTemplates();
        var roster = new EnemyRoster(shared);
        var plan = (waves ?? Waves)(roster);

        var level = Entity.Create("Level");
        var clock = level.AddComponent<GameTimer>(t =>
        {
            t.totalTime = 3600f;
            t.tick = 1f;
        });
        var counter = level.AddComponent<WaveCounter>(w =>
        {
            w.nextWaveDelay = 3f;
            w.enemySpawnDelay = 1f;
            w.customWaveDataOverrides = BossBanner(plan, roster);
        });
        var context = level.AddComponent<GameItemsReferencer>(r =>
        {
            r.timer = clock;
            r.counter = counter;
            r.currentLevelIndex = LevelIndex;
        });
        level.AddComponent<EnemyAndWaveCounter>();
        level.AddComponent<Effects.EffectPool>();
        level.AddComponent<GameHandler>();
        var pause = level.AddComponent<GamePause>();
        var panelStatus = level.AddComponent<PauseViewController>();
        var session = level.AddComponent<LevelSession>(s =>
        {
            s.waves = counter;
            s.timer = clock;
            s.wavesTotal = WaveCount(plan);
            s.healEffect = shared.Heal;
            s.healOnWaveCleared = 0.25f;
            s.endRunWhenDecided = botOn && settings.EndRunWhenDecided;
        });

        Flow.ResumeWiring.AddSaver(level, session);
        var rig = CameraRig();
        var heroTemplate = WardenHero.Build(shared);
        var spawn = Entity.Create("Hero spawn");
        spawn.Transform.Position = new Vector3(0f, 0f, -4f);
        var instantiator = spawn.AddComponent<CharacterInstantiator>(i => i.fallbackHeroTemplate = heroTemplate);
        var hero = instantiator.spawnedHero!;
        rig.Transform.Position = ClampCamera(hero.Transform.Position + CameraOffset);
        rig.AddComponent<Effects.OccluderFade>(f =>
        {
            f.hero = hero.Transform;
            f.occluders = tallProps;
        });

        var pauseScreen = ControlsBuilder.CreatePauseView();
        var hud = RunHudBuilder.Create(context, pauseScreen.WaveLine, bossAlert: Audio.DefaultSounds.MakeAlert());
        StyleBossBanner(hud);
        Bosses.BossHud.Create(hud.Canvas.Transform);
        var skills = Skills.SkillHudBuilder.Create(hud.Canvas.Transform);
        var joystick = ControlsBuilder.CreateJoystick();
        var menu = level.AddComponent<PauseMenu>(m =>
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
        var exits = Flow.EndViewFlow.Wire(level, hero, lost, complete);
        pauseScreen.Menu.OnClick.AddListener(exits.Manager.QuitGame);
        ArenaLoot.AddCoinRows(lost.Screen, complete.Screen);
        session.wonLine = complete.Screen.Subtitle;
        session.lostLine = lost.Screen.Subtitle;

        var placement = Entity.Create("Enemy placement").AddComponent<RandomPositionSpawner>(s =>
        {
            s.xBound = new Vector2(-HalfSize.X + 0.6f, HalfSize.X - 0.6f);
            s.zBound = new Vector2(-HalfSize.Y + 0.6f, HalfSize.Y - 0.6f);
            s.spawningInnerRadius = 6.5f;
            s.spawningOuterRadius = 10f;
            s.spawningParticle = shared.SpawnPuff;
        });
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
        Audio.GameAudio.WireArena(level, hero, counter, roster);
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

    /// <summary>The last wave's banner names the boss instead of a number.</summary>
    static List<CustomWaveData> BossBanner(IEnumerable<WavePart> plan, EnemyRoster roster)
    {
        var banners = new List<CustomWaveData>();
        foreach (var part in plan)
        {
            if (!part.Boss) continue;
            banners.Add(new CustomWaveData
            {
                waveIndex = part.Wave,
                showingWave = part.Wave,
                isBossLevel = true,
                doShowInUI = true,
                bossName = part.Enemies.Any(e => ReferenceEquals(e.Enemy, roster.Golem)) ? "THE ASHEN GOLEM" : "BOSS",
            });
        }
        return banners;
    }

    /// <summary>Without a boss portrait the banner shows a glowing ember in the golem's colour.</summary>
    static void StyleBossBanner(RunHud hud)
    {
        if (hud.BossBanner.bossImage is not { } picture) return;
        picture.Shape = ImageShape.Circle;
        picture.Color = Palette.Boss;
    }

    /// <summary>The camera follows the hero from above and behind, kept over the arena; its child shakes.</summary>
    static Entity CameraRig()
    {
        var rig = Entity.Create("Camera rig");
        rig.AddComponent<CameraController>(c =>
        {
            c.offset = CameraOffset;
            c.cameraBoundMin = new Vector2(CameraMin.X, CameraMin.Y);
            c.cameraBoundsMax = new Vector2(CameraMax.X, CameraMax.Y);
            c.smoothingRate = 5f;
            c.limitCamToBound = true;
            // Esc pauses through the pause view; a second pause key would leave the view behind.
            c.pauseKey = false;
        });
        var view = Entity.Create("Main Camera", rig.Transform);
        view.Tag = Camera.MainCameraTag;
        view.Transform.LocalRotation = VectorMath.LookRotation(-CameraOffset);
        view.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 46f;
            c.BackgroundColor = Color.FromHex("#12151C");
        });
        view.AddComponent<CameraShakeManager>(s =>
        {
            s.shakeMagnitude = 0.22f;
            s.dampingSpeed = 1f;
        });
        view.AddComponent<AudioListener>();
        return rig;
    }

    /// <summary>
    /// Little sideways travel keeps the side walls in view; lengthwise the camera follows the hero to
    /// either end, so it never slips under the HUD at the top or the joystick at the bottom.
    /// </summary>
    static readonly Vector2 CameraMin = new(-3.2f, -HalfSize.Y - 3.5f);
    static readonly Vector2 CameraMax = new(3.2f, HalfSize.Y - 9f);

    static Vector3 ClampCamera(Vector3 p) =>
        new(Math.Clamp(p.X, CameraMin.X, CameraMax.X), p.Y, Math.Clamp(p.Z, CameraMin.Y, CameraMax.Y));
}
