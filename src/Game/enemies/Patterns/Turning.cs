using Wavewarden.Game.Enemies.Abstract;
using Wavewarden.Platform;

namespace Wavewarden.Game.Enemies.Patterns;

/// <summary>The after-update step of the patterns that keep their marker on the hero and turn to it while winding up.</summary>
static class Turning
{
    public static void Step(ADistancePattern pattern, float rotateSpeed)
    {
        if (pattern.state is EEnemyState.Attacking or EEnemyState.AttackComplete) return;
        var marker = pattern.currentTarget;
        var player = pattern.Player;
        if (marker is null || player is null) return;
        var target = player.Position;
        marker.Position = target;
        if (pattern.state != EEnemyState.PreparingToAttack) return;

        var transform = pattern.Transform;
        var t = Mathf.Clamp(rotateSpeed * Time.DeltaTime, 0f, 1f);
        var position = transform.Position;
        // Not normalised on purpose: the turn is almost instant towards a far hero and gentler close up.
        var d = new System.Numerics.Vector3(target.X - position.X, 0f, target.Z - position.Z);
        var f = transform.Forward;
        var facing = f + (d - f) * t;
        // Facing straight away from a close hero the blend stays on that line (or cancels out) and
        // the enemy would never come round: start the turn to its right instead.
        if (System.Numerics.Vector3.Dot(facing, d) <= 0f && System.Numerics.Vector3.Cross(f, d).LengthSquared() < 1e-8f * d.LengthSquared())
            facing = f * (1f - t) + transform.Right * (t * d.Length());
        if (facing.LengthSquared() < 1e-10f) return;
        transform.Forward = facing;
    }
}
