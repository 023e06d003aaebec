namespace Wavewarden.Content.Hosting;

/// <summary>How a host or a test asks the game to play itself. Set it as an engine service.</summary>
public sealed class AutoplaySettings
{
    public bool Enabled { get; init; }

    /// <summary>End the run a few seconds after it is won or lost (unattended runs must stop by themselves).</summary>
    public bool EndRunWhenDecided { get; init; } = true;

    /// <summary>
    /// Instead of ending, the bot presses the end view's "again" and plays the next run: many runs
    /// in one process, for an endurance run.
    /// </summary>
    public bool PlayAgain { get; init; }
}
