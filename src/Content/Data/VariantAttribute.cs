namespace Wavewarden.Content.Data;

/// <summary>
/// Names one concrete kind of an abstract data record; a file picks it with <c>"kind": "name"</c>
/// and then gives that kind's own fields.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class VariantAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}
