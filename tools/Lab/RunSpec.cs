namespace Wavewarden.Lab;

/// <summary>
/// One run the lab plays: a level, a hero (null: the game's default), the permanent upgrades it
/// carries (a preset's name or an upgrade set's file, given to the game as --upgrades; null: none
/// bought) and a seed.
/// </summary>
internal sealed record RunSpec(string Level, string? Hero, string? Upgrades, int Seed)
{
    public string HeroName => Hero ?? "default";

    /// <summary>The upgrades as the table and the charts name them: a file by its name alone.</summary>
    public string UpgradesName => Upgrades switch
    {
        null => "none",
        _ when Upgrades.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal) => Path.GetFileNameWithoutExtension(Upgrades),
        _ => Upgrades,
    };
}
