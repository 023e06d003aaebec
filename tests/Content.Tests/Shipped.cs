using System.Numerics;
using Wavewarden.Content.Bosses;
using Wavewarden.Content.Data;
using Wavewarden.Content.Enemies;
using Wavewarden.Content.Heroes;
using Wavewarden.Content.Levels;
using Wavewarden.Platform;

namespace Wavewarden.Content.Tests;

/// <summary>The shipped content as the tests read it: the catalog, and the items tests build from by name.</summary>
public static class Shipped
{
    static readonly Lazy<ContentCatalog> Loaded = new(() =>
    {
        var result = GameContent.Load(new ContentOptions(), dataFolder: null);
        if (!result.Ok) throw new ContentException(result.Errors);
        return result.Catalog;
    });

    public static ContentCatalog Catalog => Loaded.Value;
    public static LevelData Courtyard => Catalog.Get<LevelData>("courtyard");
    public static HeroData Warden => Catalog.Get<HeroData>("warden");

    public static IReadOnlyList<Skills.SkillTreeData> Skills => Catalog.All<Skills.SkillTreeData>();

    /// <summary>An enemy's numbers and look as its template is built from them.</summary>
    public static EnemySpec Enemy(string id) => Catalog.Get<EnemyData>(id).ToSpec();

    public static GolemAttacks GolemAttacks => ((AshenGolemPattern)Catalog.Get<EnemyData>("golem").Pattern).Attacks;

    /// <summary>A prop of the courtyard's kinds, placed by hand.</summary>
    public static Entity Prop(string model, Vector3 at, float yaw) => Scenery.Prop(model, Courtyard.PropTypes[model], at, yaw);
}
