using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Levels;

/// <summary>
/// Where the current run stands, for the run summary a host writes when it ends. The level keeps
/// it current every frame; the summary reads it once, at exit.
/// </summary>
public static class RunStatus
{
    public static uint Wave { get; internal set; }
    public static uint WavesTotal { get; internal set; }
    public static int Kills { get; internal set; }
    public static float HeroHealth { get; internal set; }
    public static float HeroMaxHealth { get; internal set; }
    public static Vector3 HeroPosition { get; internal set; }
    public static RunOutcome Outcome { get; internal set; }
    /// <summary>Level clock when the outcome was decided (0 while running).</summary>
    public static float DecidedAt { get; internal set; }

    public static string OutcomeName => Outcome switch
    {
        RunOutcome.Won => "won",
        RunOutcome.Lost => "lost",
        _ => "running",
    };

    internal static void Reset()
    {
        Wave = 0;
        WavesTotal = 0;
        Kills = 0;
        HeroHealth = 0f;
        HeroMaxHealth = 0f;
        HeroPosition = Vector3.Zero;
        Outcome = RunOutcome.Running;
        DecidedAt = 0f;
    }

    /// <summary>Adds the run's fields to the summary (once per process is enough; fields are replaced by name).</summary>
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
