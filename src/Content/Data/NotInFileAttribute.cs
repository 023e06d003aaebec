namespace Wavewarden.Content.Data;

/// <summary>Set by the loader (the item's id comes from its file name), never read from a file.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NotInFileAttribute : Attribute;
