using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>The scene's one directional light: it shines along its entity's forward.</summary>
public sealed class Light : Component
{
    [NonCloned] internal int LightSlot = -1;

    public Color Color { get; set; } = new(1f, 0.96f, 0.9f);
    public float Intensity { get; set; } = 1f;

    /// <summary>Light that reaches every surface, facing the sun or not.</summary>
    public Color AmbientColor { get; set; } = new(0.36f, 0.4f, 0.5f);

    /// <summary>The first enabled light, or null.</summary>
    public static Light? Main => RenderWorld.Current?.MainLight;

    /// <summary>Unit vector the light travels along.</summary>
    public Vector3 Direction => VectorMath.SafeNormalize(Transform.Forward);

    protected internal override void OnEnable() => RenderWorld.Current?.Register(this);

    protected internal override void OnDisable() => RenderWorld.Current?.Unregister(this);
}
