namespace Wavewarden.Platform;

/// <summary>Marks runtime-only state that cloning must not copy from the template.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NonClonedAttribute : Attribute;
