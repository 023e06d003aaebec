using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player;

/// <summary>How projectiles place themselves in a physics step: through the transform, which their body follows before the step.</summary>
static class ProjectileBody
{
    public static void MovePosition(Rigidbody? body, Transform transform, Vector3 position) => transform.Position = position;

    public static void MoveRotation(Rigidbody? body, Transform transform, Quaternion rotation) => transform.Rotation = rotation;
}
