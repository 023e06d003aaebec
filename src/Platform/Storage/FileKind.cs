namespace Wavewarden.Platform;

/// <summary>What a path names, told apart so a writer never replaces a device, a pipe or a link's target.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    SymbolicLink,
    /// <summary>A pipe, socket or device: nothing a save or summary may be written over or read from.</summary>
    Special,
}
