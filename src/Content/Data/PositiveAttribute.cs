namespace Wavewarden.Content.Data;

/// <summary>A number that must be above zero (a count, a size, a speed).</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class PositiveAttribute : Attribute;
