using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>A mine's armed light: blinks faster and faster until the blast.</summary>
public sealed class FuseBlink : Component
{
    public MeshRenderer? light;
    [NonCloned] float _age;

    protected override void OnEnable() => _age = 0f;

    protected override void Update()
    {
        if (light is null) return;
        _age += Time.DeltaTime;
        var rate = 6f + _age * 30f;
        light.Visible = MathF.Sin(_age * rate) > -0.2f;
    }
}
