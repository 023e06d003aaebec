namespace Wavewarden.Content.Data;

/// <summary>A number that must lie within [min, max].</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class InRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}

/// <summary>A number that must be above zero (a count, a size, a speed).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class PositiveAttribute : Attribute;

/// <summary>A list or text that must hold something.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NonEmptyAttribute : Attribute;

/// <summary>
/// The id of something else (an item of another content folder, or a name the code knows: an icon, a
/// model, a pattern); checked once everything is loaded.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class RefAttribute(string kind) : Attribute
{
    public string Kind { get; } = kind;
}

/// <summary>Set by the loader (the item's id comes from its file name), never read from a file.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NotInFileAttribute : Attribute;

/// <summary>
/// Names one concrete kind of an abstract data record; a file picks it with <c>"kind": "name"</c>
/// and then gives that kind's own fields.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class VariantAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
