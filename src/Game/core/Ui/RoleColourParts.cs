namespace Wavewarden.Game.Core.Ui;

/// <summary>Which colours of an entity's renderers a <see cref="RoleColour"/> sets.</summary>
[Flags]
public enum RoleColourParts
{
    None = 0,
    /// <summary>The mesh's base colour (its alpha is kept).</summary>
    Base = 1,
    /// <summary>The mesh's glow.</summary>
    Emission = 2,
    /// <summary>The start and end colours of trails, lines and particles (their alphas are kept).</summary>
    Gradient = 4,
}
