using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Levels;

/// <summary>
/// Where the current run stands, for the run summary a host writes when it ends. The level keeps
/// it current every frame; the summary reads it once, at exit. Each engine has its own.
/// </summary>
public static class RunStatus
{
    sealed class State
    {
        public uint Wave, WavesTotal;
        public int Kills;
        public float HeroHealth, HeroMaxHealth, DecidedAt;
        public Vector3 HeroPosition;
        public RunOutcome Outcome;
    }

    static readonly EngineLocal<State> Current = new(() => new State());

    static State S => Current.Value;

    public static uint Wave
    {
        get => S.Wave;
        internal set => S.Wave = value;
    }

    public static uint WavesTotal
    {
        get => S.WavesTotal;
        internal set => S.WavesTotal = value;
    }

    public static int Kills
    {
        get => S.Kills;
        internal set => S.Kills = value;
    }

    public static float HeroHealth
    {
        get => S.HeroHealth;
        internal set => S.HeroHealth = value;
    }

    public static float HeroMaxHealth
    {
        get => S.HeroMaxHealth;
        internal set => S.HeroMaxHealth = value;
    }

    public static Vector3 HeroPosition
    {
        get => S.HeroPosition;
        internal set => S.HeroPosition = value;
    }

    public static RunOutcome Outcome
    {
        get => S.Outcome;
        internal set => S.Outcome = value;
    }

    /// <summary>Level clock when the outcome was decided (0 while running).</summary>
    public static float DecidedAt
    {
        get => S.DecidedAt;
        internal set => S.DecidedAt = value;
    }

    public static string OutcomeName => Outcome switch
    {
        RunOutcome.Won => "won",
        RunOutcome.Lost => "lost",
        _ => "running",
    };

    internal static void Reset()
    {
        var s = S;
        s.Wave = s.WavesTotal = 0;
        s.Kills = 0;
        s.HeroHealth = s.HeroMaxHealth = s.DecidedAt = 0f;
        s.HeroPosition = Vector3.Zero;
        s.Outcome = RunOutcome.Running;
    }

    /// <summary>Adds the run's fields to the summary (fields are replaced by name).</summary>
    internal static void Publish()
    {
        RunSummary.SetField("wave", () => Wave);
        RunSummary.SetField("wavesTotal", () => WavesTotal);
        RunSummary.SetField("kills", () => Kills);
        RunSummary.SetField("heroHealth", () => MathF.Round(HeroHealth, 2));
        RunSummary.SetField("heroMaxHealth", () => MathF.Round(HeroMaxHealth, 2));
        RunSummary.SetField("heroPosition", () => new[]
        {
            MathF.Round(HeroPosition.X, 3), MathF.Round(HeroPosition.Y, 3), MathF.Round(HeroPosition.Z, 3),
        });
        RunSummary.SetField("outcome", () => OutcomeName);
    }
}
