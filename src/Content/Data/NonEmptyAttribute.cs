namespace Wavewarden.Content.Data;

/// <summary>A list or text that must hold something.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class NonEmptyAttribute : Attribute;
