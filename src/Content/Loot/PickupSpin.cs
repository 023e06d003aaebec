using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Loot;

/// <summary>Turns a pickup's model about the vertical and bobs it gently: loot on the floor catches the eye, props do not move.</summary>
public sealed class PickupSpin : Component
{
    public float degreesPerSecond;
    public float bobHeight;
    public float bobPerSecond;
    [NonCloned] Vector3 _rest;
    [NonCloned] float _phase;

    protected override void Start()
    {
        _rest = Transform.LocalPosition;
        // Coins dropped together should not turn in step.
        _phase = Rng.Range(0f, MathF.Tau);
        Transform.Rotate(Vector3.UnitY, Rng.Range(0f, 360f));
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f) return;
        Transform.Rotate(Vector3.UnitY, degreesPerSecond * dt);
        if (bobHeight > 0f)
            Transform.LocalPosition = _rest + new Vector3(0f, bobHeight * (0.5f + 0.5f * MathF.Sin(_phase + Time.GameTime * bobPerSecond * MathF.Tau)), 0f);
    }
}
