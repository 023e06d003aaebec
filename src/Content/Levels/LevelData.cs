using System.Numerics;
using Wavewarden.Content.Data;

namespace Wavewarden.Content.Levels;

/// <summary>A level as its file gives it: what the level screen shows, and the arena, props, camera and waves.</summary>
public sealed record LevelData : ContentItem
{
    [NonEmpty] public required string Name { get; init; }
    public string Description { get; init; } = "";
    /// <summary>Play order on the level screen; a level unlocks when the one before it is completed.</summary>
    public required int Order { get; init; }
    /// <summary>The scene that plays it.</summary>
    [NonEmpty] public required string Scene { get; init; }
    /// <summary>The key of its saved records (best time, completion), when it is not the id: records made before keep matching.</summary>
    public string? RecordKey { get; init; }
    [Ref("icon")] public string Image { get; init; } = "circle";
    [InRange(0, 1_000_000)] public int Price { get; init; }
    public bool UnlockedByDefault { get; init; }
    public bool Available { get; init; } = true;
    /// <summary>Half the walkable rectangle: x across the screen, z up it.</summary>
    public required Vector2 HalfSize { get; init; }
    public required ArenaWalls Walls { get; init; }
    public required IReadOnlyDictionary<string, PropType> PropTypes { get; init; }
    public IReadOnlyList<PropPlacement> Props { get; init; } = [];
    public required LevelLook Look { get; init; }
    public required LevelCamera Camera { get; init; }
    /// <summary>The battle loop played in it, one of the game's music ("music-…"); the common battle loop when absent.</summary>
    [Ref("music")] public string? Music { get; init; }
    public Vector3 HeroSpawn { get; init; }
    [Positive] public float NavigationCell { get; init; } = 0.5f;
    /// <summary>How far the walkable area keeps from props and walls: the crowd's widest body but the bosses'.</summary>
    [Positive] public float NavigationAgentRadius { get; init; } = 0.45f;
    /// <summary>Seconds from the level's start to the first wave.</summary>
    [InRange(0, 60)] public float FirstWaveDelay { get; init; } = 1.5f;
    /// <summary>Seconds between a wave's end and the next one's start.</summary>
    [InRange(0, 60)] public float NextWaveDelay { get; init; } = 3f;
    [InRange(0, 60)] public float FirstSpawnDelay { get; init; } = 1f;
    /// <summary>Share of the hero's health restored when a wave is cleared.</summary>
    [InRange(0, 1)] public float HealOnWaveCleared { get; init; }
    /// <summary>Seconds on the level's clock: the longest a run can last.</summary>
    [Positive] public float ClockLength { get; init; } = 3600f;
    /// <summary>Real seconds from a won or lost outcome to the end of an unattended run, for the end-of-run view to settle.</summary>
    [InRange(0, 60)] public float WonEndDelay { get; init; } = 6f;
    [InRange(0, 60)] public float LostEndDelay { get; init; } = 4.5f;
    public required PlacementData Placement { get; init; }
    [NonEmpty] public required IReadOnlyList<WaveData> Waves { get; init; }
    /// <summary>The boss wave's banner.</summary>
    public string BossTitle { get; init; } = "BOSS";
    /// <summary>The picture of the boss banner, tinted.</summary>
    public Platform.Color BossColor { get; init; } = Platform.Color.White;

    /// <summary>The level's identifier in saved records and in the scene flow.</summary>
    public string Identifier => RecordKey ?? Id;

    public int WaveCount => Waves.Select(w => w.Wave).Distinct().Count();
}
