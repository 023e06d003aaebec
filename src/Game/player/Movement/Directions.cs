using System.Numerics;

namespace Wavewarden.Game.Player.Movement;

static class Directions
{
    /// <summary>Unit length, or zero for anything 1e-5 long or shorter.</summary>
    public static Vector3 Normalize(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    public static Vector2 Normalize(Vector2 v)
    {
        var length = v.Length();
        return length > 1e-5f ? v / length : Vector2.Zero;
    }

    /// <summary>Moves toward the target by at most <paramref name="maxStep"/>, landing on it when closer.</summary>
    public static float MoveToward(float current, float target, float maxStep) =>
        MathF.Abs(target - current) <= maxStep ? target : current + MathF.Sign(target - current) * maxStep;
}
