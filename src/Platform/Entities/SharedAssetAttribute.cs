namespace Wavewarden.Platform;

/// <summary>
/// Marks a class whose instances are shared data (data assets, clips, fonts): cloning a
/// template keeps the reference instead of copying the object.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Interface, Inherited = true)]
public sealed class SharedAssetAttribute : Attribute;
