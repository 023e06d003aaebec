namespace Wavewarden.Content.Data;

/// <summary>A number that must lie within [min, max].</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class InRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}
