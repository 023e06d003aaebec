using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.Projectiles;

/// <summary>How projectiles place themselves in a physics step: through their body when they have one, else their transform.</summary>
static class ProjectileBody
{
    public static void MovePosition(Rigidbody? body, Transform transform, Vector3 position)
    {
        if (body.IsAlive()) body!.MovePosition(position);
        else transform.Position = position;
    }

    public static void MoveRotation(Rigidbody? body, Transform transform, Quaternion rotation)
    {
        if (body.IsAlive()) body!.MoveRotation(rotation);
        else transform.Rotation = rotation;
    }
}
