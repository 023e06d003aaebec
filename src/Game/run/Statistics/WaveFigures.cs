namespace Wavewarden.Game.Run.Statistics;

/// <summary>How one wave went for the hero: level-clock times, hero health at its start, lowest and end, what it cost and took.</summary>
public sealed class WaveFigures(uint wave, float startedAt, float healthAtStart, int killsAtStart, double damageTakenAtStart)
{
    public uint Wave { get; } = wave;
    public float StartedAt { get; } = startedAt;
    public float HealthAtStart { get; } = healthAtStart;
    /// <summary>The least health the hero had while the wave ran: how close it came to losing.</summary>
    public float LowestHealth { get; private set; } = healthAtStart;
    /// <summary>Level clock when the wave was cleared; none while it runs or when the run ended inside it.</summary>
    public float? ClearedAt { get; private set; }
    public float? HealthAtClear { get; private set; }
    public int Kills { get; private set; }
    public double DamageTaken { get; private set; }

    readonly int _killsAtStart = killsAtStart;
    readonly double _damageTakenAtStart = damageTakenAtStart;

    /// <summary>Brings the running figures up to now; once cleared they stay as they were then.</summary>
    public void Update(int kills, double damageTaken, float health)
    {
        if (ClearedAt is not null) return;
        Kills = kills - _killsAtStart;
        DamageTaken = damageTaken - _damageTakenAtStart;
        if (health < LowestHealth) LowestHealth = health;
    }

    public void Clear(float at, float health, int kills, double damageTaken)
    {
        if (ClearedAt is not null) return;
        Update(kills, damageTaken, health);
        ClearedAt = at;
        HealthAtClear = health;
    }
}
