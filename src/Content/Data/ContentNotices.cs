
namespace Wavewarden.Content.Data;

/// <summary>What the player should hear about their own content: the files left out. An engine service the menu reads.</summary>
public sealed class ContentNotices(IReadOnlyList<SkippedFile> skipped)
{
    public IReadOnlyList<SkippedFile> Skipped { get; } = skipped;

    const int Named = 3;

    /// <summary>One line for the menu, or null when nothing was skipped; the log has the errors.</summary>
    public string? MenuLine => Skipped.Count switch
    {
        0 => null,
        1 => $"1 content file was skipped: {Skipped[0].File}",
        <= Named => $"{Skipped.Count} content files were skipped: {string.Join(", ", Skipped.Select(s => s.File))}",
        _ => $"{Skipped.Count} content files were skipped: {string.Join(", ", Skipped.Take(Named).Select(s => s.File))} and {Skipped.Count - Named} more",
    };

    /// <summary>A warning in the log for every skipped file, with what was wrong in it.</summary>
    public void Log()
    {
        foreach (var file in Skipped)
            Platform.Log.Warning($"Content file skipped: {file.File}: " + string.Join("; ", file.Errors.Select(e => e.ToString())));
    }
}
