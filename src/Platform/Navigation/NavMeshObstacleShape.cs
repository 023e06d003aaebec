namespace Wavewarden.Platform;

public enum NavMeshObstacleShape
{
    /// <summary>A box of <see cref="NavMeshObstacle.Size"/>, turned and scaled with the entity.</summary>
    Box,

    /// <summary>An upright capsule of <see cref="NavMeshObstacle.Radius"/> and <see cref="NavMeshObstacle.Height"/>: a circle on the ground.</summary>
    Capsule,
}
