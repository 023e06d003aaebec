namespace Wavewarden.Platform;

public static class ObjectExtensions
{
    /// <summary>True for a live entity; false for null or destroyed.</summary>
    public static bool IsAlive(this Entity? entity) => entity is not null && !entity.IsDestroyed;

    /// <summary>True for a live component on a live entity; false for null or destroyed.</summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed;
}
