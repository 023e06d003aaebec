namespace Wavewarden.Platform;

/// <summary>Scene-wide look: fog, vignette and the ground blob shadows fall on.</summary>
public sealed class RenderSettings
{
    /// <summary>Height of the floor that blob shadows are laid on.</summary>
    public float GroundHeight { get; set; }

    /// <summary>Darkness of a blob shadow right under its caster, 0..1.</summary>
    public float ShadowStrength { get; set; } = 0.7f;

    public bool FogEnabled { get; set; } = true;
    public Color FogColor { get; set; } = new(0.09f, 0.1f, 0.14f);

    /// <summary>Distances from the camera where fog begins and where it hides everything.</summary>
    public float FogStart { get; set; } = 28f;
    public float FogEnd { get; set; } = 70f;

    /// <summary>Darkening of the screen corners, 0..1.</summary>
    public float Vignette { get; set; } = 0.35f;
}
