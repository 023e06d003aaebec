using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Ui;

/// <summary>
/// Colours its entity's renderers for a <see cref="ColourRole"/> each time it is enabled (so every
/// spawned or pooled copy follows the palette setting) and when the setting changes. The colours the
/// builder gave are the standard look, kept from the first enable to go back to.
/// </summary>
public sealed class RoleColour : Component
{
    public ColourRole role;
    public RoleColourParts parts = RoleColourParts.Base | RoleColourParts.Emission;
    /// <summary>Glow the mesh has at least in the safe palette: a mesh coloured by its model needs light of its own to take the new hue.</summary>
    public float safeGlow;

    // The standard look is copied with the component, so a copy of a recoloured entity still knows it.
    bool _kept;
    Color _base, _emission;
    float _glow;
    (Color Start, Color End)[]? _standardGradients;
    [NonCloned] bool _found;
    [NonCloned] MeshRenderer? _mesh;
    [NonCloned] Renderer[]? _gradients;

    protected override void OnEnable() => Apply();

    /// <summary>Sets the colours the palette setting asks for now.</summary>
    public void Apply()
    {
        if (!_found) Find();
        if (_mesh is not null)
        {
            var material = _mesh.Material;
            if ((parts & RoleColourParts.Base) != 0) material.BaseColor = SafePalette.Pick(role, _base);
            if ((parts & RoleColourParts.Emission) != 0)
            {
                material.EmissionColor = SafePalette.Pick(role, _emission);
                material.EmissionStrength = SafePalette.InUse is null ? _glow : MathF.Max(_glow, safeGlow);
            }
        }
        if (_gradients is null || _standardGradients is null) return;
        for (var i = 0; i < _gradients.Length; i++)
        {
            var (start, end) = _standardGradients[i];
            SetGradient(_gradients[i], SafePalette.Pick(role, start), SafePalette.Pick(role, end));
        }
    }

    void Find()
    {
        _found = true;
        _mesh = GetComponent<MeshRenderer>();
        if ((parts & RoleColourParts.Gradient) != 0)
            _gradients = Entity.GetComponents<Renderer>().Where(r => r is TrailRenderer or LineRenderer or ParticleSystem).ToArray();
        if (_kept) return;
        _kept = true;
        if (_mesh is not null) (_base, _emission, _glow) = (_mesh.Material.BaseColor, _mesh.Material.EmissionColor, _mesh.Material.EmissionStrength);
        _standardGradients = _gradients?.Select(GradientOf).ToArray();
    }

    static (Color, Color) GradientOf(Renderer renderer) => renderer switch
    {
        TrailRenderer t => (t.StartColor, t.EndColor),
        LineRenderer l => (l.StartColor, l.EndColor),
        ParticleSystem p => (p.StartColor, p.EndColor),
        _ => (Color.White, Color.White),
    };

    static void SetGradient(Renderer renderer, Color start, Color end)
    {
        switch (renderer)
        {
            case TrailRenderer t:
                t.StartColor = start;
                t.EndColor = end;
                break;
            case LineRenderer l:
                l.StartColor = start;
                l.EndColor = end;
                break;
            case ParticleSystem p:
                p.StartColor = start;
                p.EndColor = end;
                break;
        }
    }
}
