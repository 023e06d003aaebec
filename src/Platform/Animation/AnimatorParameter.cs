/*
 * Declares one controller parameter, its default held as a float whatever the type.
 */
namespace Wavewarden.Platform;

public sealed record AnimatorParameter(string Name, AnimatorParameterType Type, float DefaultValue)
{
    /// <summary>
    /// Computed once at construction, so a with-copy that changes Name keeps the old hash.
    /// </summary>
    public int Hash { get; } = AnimatorHash.Of(Name);
}
