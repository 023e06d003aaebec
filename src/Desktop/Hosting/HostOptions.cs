namespace Wavewarden.Desktop;

/// <summary>What the command line asked for. Tests and tools rely on these options: keep them stable.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    public string? Scene { get; init; }
    public int Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    /// <summary>Quit after this many seconds of game time.</summary>
    public double? Seconds { get; init; }
    /// <summary>Quit after this many frames.</summary>
    public int? Frames { get; init; }
    /// <summary>Reserved for the bot that plays the game by itself; passed on to the game.</summary>
    public bool Autoplay { get; init; }
    /// <summary>With the bot: play run after run from the end view instead of quitting (endurance runs).</summary>
    public bool Again { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>Game time of the screenshot.</summary>
    public double ScreenshotAt { get; init; } = 1;
    /// <summary>File of the summary written on exit; "-" for standard output.</summary>
    public string? Summary { get; init; }
    /// <summary>Tool mode: checks that a PNG holds a drawn frame, then exits.</summary>
    public string? CheckPng { get; init; }
    public bool Help { get; init; }
    /// <summary>A player's content folder added on top of the shipped content and the data folder's.</summary>
    public string? ContentDir { get; init; }
    /// <summary>The hero of a run started here rather than from the menu.</summary>
    public string? Hero { get; init; }
    /// <summary>The permanent upgrades of every run, in place of the saved ones: "none", a preset's name or an upgrade set's file.</summary>
    public string? Upgrades { get; init; }
    /// <summary>Tool mode: prints the ids of one kind of content ("heroes", "levels"…), then exits.</summary>
    public string? List { get; init; }
    /// <summary>Tool mode: checks the content (and this folder of a player's, when given), then exits.</summary>
    public bool CheckContent { get; init; }
    public string? CheckContentDir { get; init; }
    /// <summary>Tool mode: writes the content kinds' JSON Schemas into this folder, then exits.</summary>
    public string? WriteSchemas { get; init; }
    /// <summary>Every log line on the terminal, not only warnings and errors (the log file always has them all).</summary>
    public bool Verbose { get; init; }
    /// <summary>The window's size at opening, instead of the size it was last left at.</summary>
    public (int Width, int Height)? Window { get; init; }
    /// <summary>File to record the run into, to play it again with <see cref="Replay"/>.</summary>
    public string? Record { get; init; }
    /// <summary>A recorded run to play again and check against its recording.</summary>
    public string? Replay { get; init; }
}
