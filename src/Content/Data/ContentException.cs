namespace Wavewarden.Content.Data;

/// <summary>The shipped content does not pass its checks: the game must not start.</summary>
public sealed class ContentException(IReadOnlyList<ContentError> errors)
    : Exception($"The game's content has {errors.Count} error(s):\n" + string.Join("\n", errors))
{
    public IReadOnlyList<ContentError> Errors { get; } = errors;
}
