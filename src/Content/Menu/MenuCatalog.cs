using Wavewarden.Content.Heroes;
using Wavewarden.Content.Menu.Data;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Menus.Heroes;
using Wavewarden.Game.Menus.Levels;
using Wavewarden.Game.Menus.Upgrades;
using Wavewarden.Platform;

namespace Wavewarden.Content.Menu;

/// <summary>
/// The menus' data for one engine: the heroes (with templates that carry every bought upgrade
/// into a level), the levels, the ladder, the tree and the tree's totals. Built once per engine,
/// so the templates and the totals outlive the menu scene.
/// </summary>
public sealed class MenuCatalog
{
    public CharacterInfoList Heroes { get; }
    public IReadOnlyList<LevelInfo> Levels { get; }
    public LadderFile Ladder { get; }
    public TreeFile Tree { get; }
    public CharacterStatAsset TreeTotals { get; } = new();

    /// <summary>Heroes the game can build, by identifier.</summary>
    static readonly Dictionary<string, Func<SharedTemplates, Entity>> Builders = new(StringComparer.Ordinal)
    {
        [WardenHero.Identifier] = WardenHero.Build,
    };

    MenuCatalog()
    {
        Ladder = UpgradeFiles.LoadLadder();
        Tree = UpgradeFiles.LoadTree();
        var shared = new SharedTemplates();
        Heroes = new CharacterInfoList();
        foreach (var offer in UpgradeFiles.LoadHeroes().heroes)
        {
            if (!Builders.TryGetValue(offer.identifier, out var build))
            {
                Log.Error($"{UpgradeFiles.Heroes}: no hero '{offer.identifier}' can be built; it is left out of the hero screen");
                continue;
            }
            Heroes.CharacterInfos.Add(Hero(offer, build(shared)));
        }
        Levels = UpgradeFiles.LoadLevels().levels.Select(Level).ToList();
    }

    public static MenuCatalog Of(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var catalog = engine.GetService<MenuCatalog>();
        if (catalog is not null) return catalog;
        catalog = new MenuCatalog();
        engine.SetService(catalog);
        return catalog;
    }

    CharacterInfo Hero(HeroOffer offer, Entity template)
    {
        var info = new CharacterInfo
        {
            identifier = offer.identifier,
            characterName = offer.name,
            characterDescription = offer.description,
            gunDescription = offer.gun,
            portraitColor = Color.FromHex(offer.color),
            isCharacterUnlockedByDefault = offer.unlockedByDefault,
            isCharacterAvailable = offer.available,
            characterPrice = offer.price,
            characterTemplate = template,
            levelInfo = new CharacterLevelInformations
            {
                levelData = offer.levels.Select(l => new LevelUpData
                {
                    levelUpCost = l.cost,
                    maxHealth = l.health,
                    damage = l.damage,
                    criticalDamage = l.criticalDamage,
                    criticalChance = l.criticalChance,
                    movementSpeed = l.moveSpeed,
                    attackRate = l.attackRate,
                    dodgeChance = l.dodgeChance,
                }).ToList(),
            },
        };
        // Enabled with the spawned hero, before any of its components reads its sheet.
        template.AddComponent<CharacterStatUpgradeHandler>();
        template.AddComponent<LoadCharacterUpgradedData>(l => l.characterStatAsset = TreeTotals);
        template.AddComponent<CharacterLevelBonusHandler>(b => b.characterInfo = info);
        return info;
    }

    static LevelInfo Level(LevelOffer offer) => new()
    {
        identifier = offer.identifier,
        levelName = offer.name,
        levelDescription = offer.description,
        levelColor = Color.FromHex(offer.color),
        levelSceneName = offer.scene,
        isLevelUnlockedByDefault = offer.unlockedByDefault,
        isLevelAvailable = offer.available,
        levelPrice = offer.price,
    };
}
