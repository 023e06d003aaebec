namespace Wavewarden.Lab;

/// <summary>One run the lab plays: a level, a hero (null: the game's default), an upgrade total (null: none bought) and a seed.</summary>
internal sealed record RunSpec(string Level, string? Hero, int? Upgrades, int Seed)
{
    public string HeroName => Hero ?? "default";
}
