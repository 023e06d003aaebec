
namespace Wavewarden.Content.Data;

/// <summary>What the player should hear about their own content: the files left out. An engine service the menu reads.</summary>
public sealed class ContentNotices(IReadOnlyList<SkippedFile> skipped)
{
    public IReadOnlyList<SkippedFile> Skipped { get; } = skipped;

    /// <summary>One line for the menu, or null when nothing was skipped.</summary>
    public string? MenuLine => Skipped.Count switch
    {
        0 => null,
        1 => $"1 content file was skipped: {Skipped[0].File}",
        _ => $"{Skipped.Count} content files were skipped: {string.Join(", ", Skipped.Select(s => s.File))}",
    };

    /// <summary>A warning in the log for every skipped file, with what was wrong in it.</summary>
    public void Log()
    {
        foreach (var file in Skipped)
            Platform.Log.Warning($"Content file skipped: {file.File}: " + string.Join("; ", file.Errors.Select(e => e.ToString())));
    }
}
