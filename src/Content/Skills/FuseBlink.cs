using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>A mine's armed light: blinks faster and faster until the blast.</summary>
public sealed class FuseBlink : Component
{
    public MeshRenderer? light;
    /// <summary>Radians a second of its blink when armed, how much faster each second, and the sine above which it is lit.</summary>
    public float rate;
    public float speedUp;
    public float litAbove;
    [NonCloned] float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        if (light is null) return;
        _age += Time.DeltaTime;
        var now = rate + _age * speedUp;
        light.Visible = MathF.Sin(_age * now) > litAbove;
    }
}
