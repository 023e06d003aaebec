using Wavewarden.Content.Data;
using Wavewarden.Content.Heroes;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Setup;
using Wavewarden.Content.Upgrades;
using Wavewarden.Game.Menus.Heroes;
using Wavewarden.Game.Menus.Levels;
using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The menus' data for one engine, filled from the content catalog: the heroes (with templates that
/// carry every bought upgrade into a level), the levels, the ladder, the tree and the tree's
/// totals. Built once per engine, so the templates and the totals outlive the menu scene.
/// </summary>
public sealed class MenuCatalog
{
    public CharacterInfoList Heroes { get; }
    public IReadOnlyList<LevelInfo> Levels { get; }
    public LadderData Ladder { get; }
    public TreeData Tree { get; }
    public CharacterStatAsset TreeTotals { get; } = new();

    /// <summary>The hero page's model, as a share of its size in a level: it fits the portrait ring at the stand's distance.</summary>
    const float PreviewScale = 0.48f;

    MenuCatalog(ContentCatalog content)
    {
        var upgrades = content.All<UpgradeData>();
        Ladder = upgrades.OfType<LadderData>().FirstOrDefault() ?? throw new InvalidDataException("content/upgrades/ holds no ladder (\"kind\": \"ladder\")");
        Tree = upgrades.OfType<TreeData>().FirstOrDefault() ?? throw new InvalidDataException("content/upgrades/ holds no tree (\"kind\": \"tree\")");
        var shared = new SharedTemplates();
        Heroes = new CharacterInfoList();
        foreach (var hero in content.Heroes) Heroes.CharacterInfos.Add(Hero(hero, HeroBuilder.Build(hero, shared)));
        Levels = content.Levels.Select(Level).ToList();
    }

    public static MenuCatalog Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.GetService<MenuCatalog>() is { } made) return made;
        var catalog = new MenuCatalog(engine.RequireService<ContentCatalog>());
        engine.SetService(catalog);
        return catalog;
    }

    CharacterInfo Hero(HeroData hero, Entity template)
    {
        var info = new CharacterInfo
        {
            playerID = hero.Order,
            identifier = hero.Id,
            characterImage = new Sprite(hero.Portrait),
            portraitColor = hero.Look.Color,
            characterName = hero.Name,
            characterDescription = hero.Description,
            gunDescription = Gun(hero.Gun),
            isCharacterUnlockedByDefault = hero.UnlockedByDefault,
            isCharacterAvailable = hero.Available,
            characterPrice = hero.Price,
            characterTemplate = template,
            characterPreviewMesh = Preview(hero),
            // Turned to face the menu's camera.
            characterSpawnPointRotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI),
            characterSize = new System.Numerics.Vector3(PreviewScale),
            // Its middle, not its feet, at the stand: the stand sits at the portrait ring's centre.
            characterPosition = new System.Numerics.Vector3(0f, -hero.Look.Height * PreviewScale / 2f, 0f),
            levelInfo = new CharacterLevelInformations
            {
                levelData = hero.Levels.Select(l => new LevelUpData
                {
                    levelUpCost = l.Cost,
                    maxHealth = l.MaxHealth,
                    damage = l.Damage,
                    criticalDamage = l.CriticalDamage,
                    criticalChance = l.CriticalChance,
                    movementSpeed = l.MovementSpeed,
                    attackRate = l.AttackRate,
                    dodgeChance = l.DodgeChance,
                }).ToList(),
            },
        };
        // Enabled with the spawned hero, before any of its components reads its sheet.
        template.AddComponent<CharacterStatUpgradeHandler>();
        template.AddComponent<LoadCharacterUpgradedData>(l => l.characterStatAsset = TreeTotals);
        template.AddComponent<CharacterLevelBonusHandler>(b => b.characterInfo = info);
        return info;
    }

    /// <summary>The hero's model alone, turning slowly on the hero page.</summary>
    static Entity Preview(HeroData hero)
    {
        var preview = Entity.CreateTemplate(hero.Name + " preview");
        preview.AddComponent<MeshRenderer>(r =>
        {
            r.Model = hero.Look.Model;
            r.CastShadows = false;
            r.UsePose = false;
            r.LocalScale = new System.Numerics.Vector3(hero.Look.ModelScale);
            // The hero's own colours, as in a level: the heroes share a model, so colour is what tells them apart here.
            r.Material = new Material(hero.Look.BodyColour) { EmissionColor = hero.Look.Color, EmissionStrength = hero.Look.BodyGlow };
        });
        preview.AddComponent<SlowTurn>(t => t.degreesPerSecond = 40f);
        return preview;
    }

    static string Gun(HeroGun gun) => $"{gun.Name}: {gun.Description}";

    static LevelInfo Level(LevelData level) => new()
    {
        identifier = level.RecordKey ?? level.Id,
        levelImage = new Sprite(level.Image),
        levelColor = level.Look.EmblemGlow,
        levelName = level.Name,
        levelDescription = level.Description,
        isLevelUnlockedByDefault = level.UnlockedByDefault,
        isLevelAvailable = level.Available,
        levelPrice = level.Price,
        levelSceneName = level.Scene,
    };
}
