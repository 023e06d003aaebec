namespace Wavewarden.Platform;

/// <summary>
/// Implemented by a component (the animator) that can tell a renderer on its entity, or on a
/// descendant, which pose to show. Without one the renderer stands still.
/// </summary>
public interface IPoseSource
{
    bool TryGetPose(out PoseState pose);
}
