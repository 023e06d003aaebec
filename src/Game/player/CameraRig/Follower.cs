using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Player.CameraRig;

/// <summary>Eases its entity toward a target plus an offset; skills that travel with the hero carry one.</summary>
public sealed class Follower : Component
{
    /// <summary>When a follower moves; stored as an integer.</summary>
    public enum EUpdateMode
    {
        AfterFrame = 0,
        PhysicsStep = 1,
        EveryFrame = 2,
    }

    public Transform? target;
    public Vector3 offset;
    /// <summary>Easing speed, per second.</summary>
    public float smoothingRate;
    /// <summary>The displacement of the last move; skills face along it.</summary>
    [NonCloned] public Vector3 velocity;
    public EUpdateMode updateMode = EUpdateMode.EveryFrame;

    public void SetTarget(Transform settingTarget) => target = settingTarget;

    protected override void Update()
    {
        if (updateMode == EUpdateMode.EveryFrame) Move();
    }

    protected override void FixedUpdate()
    {
        if (updateMode == EUpdateMode.PhysicsStep) Move();
    }

    protected override void LateUpdate()
    {
        if (updateMode == EUpdateMode.AfterFrame) Move();
    }

    /// <summary>
    /// A spherical blend of the position vector toward the goal (about the world origin, length
    /// blended linearly), by the physics step length in every mode.
    /// </summary>
    void Move()
    {
        if (target is null || target.Entity.IsDestroyed) return;
        var old = Transform.Position;
        var goal = target.Position + offset;
        var factor = Mathf.Clamp01(smoothingRate * Time.FixedDeltaTime);
        var next = Slerp(old, goal, factor);
        Transform.Position = next;
        velocity = next - old;
    }

    /// <summary>Rotates <paramref name="from"/> toward <paramref name="to"/> by a fraction of the angle between them, blending the lengths.</summary>
    internal static Vector3 Slerp(Vector3 from, Vector3 to, float t)
    {
        var fromLength = from.Length();
        var toLength = to.Length();
        var length = fromLength + (toLength - fromLength) * t;
        // Through the origin the direction is undefined; blend straight.
        if (fromLength < 1e-6f || toLength < 1e-6f) return Vector3.Lerp(from, to, t);
        var a = from / fromLength;
        var b = to / toLength;
        var dot = Mathf.Clamp(Vector3.Dot(a, b), -1f, 1f);
        var angle = MathF.Acos(dot);
        if (angle < 1e-5f) return Vector3.Lerp(a, b, t) * length;
        Vector3 axisPerpendicular;
        if (MathF.PI - angle < 1e-4f)
        {
            // Opposite directions: turn through any perpendicular.
            axisPerpendicular = Vector3.Cross(a, MathF.Abs(a.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX);
            axisPerpendicular = Vector3.Normalize(Vector3.Cross(axisPerpendicular, a));
        }
        else axisPerpendicular = Vector3.Normalize(b - a * dot);
        var turned = a * MathF.Cos(angle * t) + axisPerpendicular * MathF.Sin(angle * t);
        return turned * length;
    }
}
