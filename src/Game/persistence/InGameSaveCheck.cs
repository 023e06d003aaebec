using Wavewarden.Game.Loot.Wallet;
using Wavewarden.Game.Menus.Flow;
using Wavewarden.Platform;

namespace Wavewarden.Game.Persistence;

/// <summary>
/// What a snapshot must hold to be offered and restored. Every field comes from a file the player
/// (or a crash) may have changed: a position the physics cannot take, a clock the HUD cannot
/// print, a skill level the restore would loop on for ever, a wave the level does not have.
/// </summary>
public static class InGameSaveCheck
{
    /// <summary>Far beyond any arena, well inside what physics and drawing handle.</summary>
    public const float MaxCoordinate = 1000f;
    /// <summary>A day of play on one level.</summary>
    public const float MaxTime = 86400f;
    public const float MaxHealth = 1e7f;
    public const float MaxExperience = 1e9f;
    /// <summary>More levels than any skill tree has; the restore stops at a tree's end anyway.</summary>
    public const int MaxSkillLevel = 64;
    public const int MaxSkills = 64;
    public const int MaxHeroLevel = 10000;
    public const uint MaxWave = 10000;
    public const int MaxTextLength = 200;

    /// <summary>Null when the snapshot may be offered; otherwise what is wrong with it, naming the field.</summary>
    public static string? Problem(InGameSaveInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (info.pos is null) return "pos is missing";
        if (!Coordinate(info.pos.x) || !Coordinate(info.pos.y) || !Coordinate(info.pos.z))
            return $"pos ({info.pos.x}, {info.pos.y}, {info.pos.z}) is not a point of an arena";
        if (!(info.health > 0f && info.health <= MaxHealth)) return $"health {info.health} is not a living hero's";
        if (!(info.xp >= 0f && info.xp <= MaxExperience)) return $"xp {info.xp} is out of range";
        if (!(info.time >= 0f && info.time <= MaxTime)) return $"time {info.time} is out of range";
        if (info.coin > CurrencyManager.MaxBalance) return $"coin {info.coin} is more than a wallet holds";
        if (info.waveCount is < 1 or > MaxWave) return $"waveCount {info.waveCount} is out of range";
        if (info.totalKills < 0) return $"totalKills {info.totalKills} is negative";
        if (info.heroLevel is < 0 or > MaxHeroLevel) return $"heroLevel {info.heroLevel} is out of range";
        if (info.skillIds is null || info.skillLevel is null) return "the skill lists are missing";
        if (info.skillIds.Count != info.skillLevel.Count) return "skillIds and skillLevel differ in length";
        if (info.skillIds.Count > MaxSkills) return $"{info.skillIds.Count} skills are more than a hero takes";
        foreach (var id in info.skillIds)
            if (string.IsNullOrEmpty(id) || id.Length > MaxTextLength) return "a skill id is empty or too long";
        foreach (var level in info.skillLevel)
            if (level is < 0 or > MaxSkillLevel) return $"skill level {level} is out of range";
        if (string.IsNullOrEmpty(info.characterInfoIdentifier) || info.characterInfoIdentifier.Length > MaxTextLength)
            return "characterInfoIdentifier is empty or too long";
        if (!IsLevelScene(info.levelName)) return $"levelName {Log.Quote(info.levelName)} is not a level of the game";
        return null;
    }

    static bool Coordinate(float value) => float.IsFinite(value) && MathF.Abs(value) <= MaxCoordinate;

    /// <summary>A scene the game has, and not the menu or the loading screen (which would load itself for ever).</summary>
    static bool IsLevelScene(string? name) =>
        !string.IsNullOrEmpty(name) && name.Length <= MaxTextLength &&
        name != FlowManager.MainMenuScene && name != FlowManager.LoadingSceneName &&
        Engine.HasCurrent && Engine.Current.Scenes.Contains(name);
}
