using Wavewarden.Game.Core.Combat;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Upgrades;

/// <summary>
/// The permanent upgrades every run of this engine carries in place of the saved ones, when the
/// host names them (the command line's --upgrades): the ladder's and the tree's totals and the
/// hero's level. The hero's upgrade components read them where they would read the saves, so a
/// run gets them the same way whether it starts from the menu or straight in a level. The saves
/// themselves are never touched.
/// </summary>
public sealed class RunUpgrades
{
    /// <summary>What the bought ladder steps add (the seven combat fields).</summary>
    public required CharacterStat Ladder { get; init; }
    /// <summary>What the bought tree nodes add.</summary>
    public required CharacterStat Tree { get; init; }
    /// <summary>The hero's level, 1 for none bought; a level past a hero's table stops at its top.</summary>
    public int HeroLevel { get; init; } = 1;
    /// <summary>What the host called them, for logs and summaries ("moderate", a file's name).</summary>
    public string Name { get; init; } = "";

    /// <summary>The engine's, or null when the saves decide.</summary>
    public static RunUpgrades? Current => Engine.CurrentOrNull?.GetService<RunUpgrades>();
}
