using System.Numerics;
using Wavewarden.Content.Effects;
using Wavewarden.Content.Levels;
using Wavewarden.Content.Setup;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Content.Bosses;

/// <summary>
/// Lines the boss's dash up: turns it to the hero and places the dash's end on that line, short of
/// walls and props (the golem barges, it does not pass through stone), and sizes the lane shown on the ground.
/// </summary>
public sealed class DashAim : Component
{
    public Transform? wayPoint;
    public GrowingTelegraph? laneGrowth;
    public HazardZone? laneZone;
    public float maxLength = 11f;
    public float bodyRadius = 1.35f;
    /// <summary>How much further the way point sits than the reach: a lunge that starts from a step back goes as far as shown.</summary>
    public float wayPointLead;

    public void Aim()
    {
        var boss = Transform;
        var hero = GameItemsReferencer.GetInstance()?.player;
        var p = boss.Position;
        var to = hero is { IsDestroyed: false } ? hero.Transform.Position - p : boss.Forward;
        to.Y = 0f;
        if (to.LengthSquared() < 0.01f) to = boss.Forward;
        var direction = Vector3.Normalize(to);
        boss.Rotation = VectorMath.LookRotation(direction);
        var length = maxLength;
        var origin = p + new Vector3(0f, 0.8f, 0f);
        if (Physics.Raycast(origin, direction, out var hit, maxLength + bodyRadius, GameLayers.Mask(GameLayers.Obstacle),
                QueryTriggerInteraction.Ignore))
            length = MathF.Max(0f, hit.Distance - bodyRadius);
        // The arena's edge stops it too.
        var end = p + direction * length;
        var inside = ArenaBounds.Clamp(end, bodyRadius);
        length = MathF.Min(length, Vector3.Dot(inside - p with { Y = 0f }, direction));
        length = MathF.Max(0f, length);
        if (wayPoint is not null) wayPoint.LocalPosition = new Vector3(0f, 0f, length + wayPointLead);
        if (laneGrowth is not null) laneGrowth.fullScale = new Vector3(1f, 1f, MathF.Max(0.05f, (length + bodyRadius) / maxLength));
        if (laneZone is not null) laneZone.laneLength = length + bodyRadius;
    }
}
