using Wavewarden.Game.AI.Abstract;
using Wavewarden.Platform;

namespace Wavewarden.Game.AI;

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
        if (facing.LengthSquared() < 1e-10f) return;
        transform.Forward = facing;
    }
}
