using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>Squash, bob, lunge and topple made from a pose: readable states without skeletal animation.</summary>
public static class ProceduralPose
{
    static readonly (string Word, PoseKind Kind)[] Words =
    [
        ("death", PoseKind.Death), ("die", PoseKind.Death), ("dead", PoseKind.Death),
        ("windup", PoseKind.WindUp), ("wind", PoseKind.WindUp), ("prepar", PoseKind.WindUp), ("charge", PoseKind.WindUp),
        ("attackcomplete", PoseKind.Idle), ("recover", PoseKind.Idle),
        ("attack", PoseKind.Attack), ("lunge", PoseKind.Attack), ("shoot", PoseKind.Attack), ("slam", PoseKind.Attack),
        ("hit", PoseKind.Hit), ("hurt", PoseKind.Hit),
        ("walk", PoseKind.Walk), ("run", PoseKind.Walk), ("move", PoseKind.Walk), ("chase", PoseKind.Walk),
    ];

    /// <summary>Maps an animator state name to a pose by the words in it ("Run", "PreparingToAttack", "Die").</summary>
    public static PoseKind KindOf(string? stateName)
    {
        if (string.IsNullOrEmpty(stateName)) return PoseKind.Idle;
        foreach (var (word, kind) in Words)
            if (stateName.Contains(word, StringComparison.OrdinalIgnoreCase)) return kind;
        return PoseKind.Idle;
    }

    /// <summary>
    /// The pose as a matrix in the model's own space (feet at the origin, +z forward), applied
    /// before the entity's transform. <paramref name="height"/> scales the motion to the model.
    /// </summary>
    public static Matrix4x4 Evaluate(PoseKind kind, float normalizedTime, float height)
    {
        var h = MathF.Max(0.1f, height);
        var t = normalizedTime;
        switch (kind)
        {
            case PoseKind.Walk:
                {
                    // Two steps per cycle: a hop and a small sway.
                    var phase = (t - MathF.Floor(t)) * MathF.Tau;
                    var bob = MathF.Abs(MathF.Sin(phase)) * 0.08f * h;
                    var sway = MathF.Sin(phase) * 0.09f;
                    return Matrix4x4.CreateRotationZ(sway) * Matrix4x4.CreateTranslation(0f, bob, 0f);
                }
            case PoseKind.WindUp:
                {
                    var k = Ease(Math.Clamp(t, 0f, 1f));
                    var shake = MathF.Sin(t * 60f) * 0.03f * k;
                    return Matrix4x4.CreateScale(1f + 0.18f * k, 1f - 0.28f * k, 1f + 0.18f * k) *
                           Matrix4x4.CreateRotationX(-0.25f * k) * Matrix4x4.CreateTranslation(shake * h, 0f, -0.1f * k * h);
                }
            case PoseKind.Attack:
                {
                    var k = MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI);
                    return Matrix4x4.CreateScale(1f - 0.1f * k, 1f + 0.12f * k, 1f + 0.15f * k) *
                           Matrix4x4.CreateRotationX(0.35f * k) * Matrix4x4.CreateTranslation(0f, 0f, 0.45f * k * h);
                }
            case PoseKind.Hit:
                {
                    var k = MathF.Sin(Math.Clamp(t, 0f, 1f) * MathF.PI);
                    return Matrix4x4.CreateRotationX(-0.3f * k) * Matrix4x4.CreateTranslation(0f, 0f, -0.15f * k * h);
                }
            case PoseKind.Death:
                {
                    // Falls on its back, then sinks into the floor.
                    var k = Ease(Math.Clamp(t * 1.6f, 0f, 1f));
                    var sink = Math.Clamp((t - 0.6f) / 0.4f, 0f, 1f) * 0.5f * h;
                    return Matrix4x4.CreateRotationX(-MathF.PI / 2f * k) * Matrix4x4.CreateTranslation(0f, 0.1f * h * k - sink, 0f);
                }
            default:
                {
                    var breathe = MathF.Sin((t - MathF.Floor(t)) * MathF.Tau) * 0.025f;
                    return Matrix4x4.CreateScale(1f - breathe * 0.5f, 1f + breathe, 1f - breathe * 0.5f);
                }
        }
    }

    static float Ease(float x) => 1f - (1f - x) * (1f - x);
}
