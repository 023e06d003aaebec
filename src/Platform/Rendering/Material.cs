namespace Wavewarden.Platform;

/// <summary>
/// How a renderer's surface looks. A plain record: each renderer owns its material and cloning
/// a template copies it, so a hit flash on one enemy never reaches another.
/// </summary>
public sealed class Material
{
    /// <summary>The flash shader's blend towards <see cref="OverlayColor"/>, 0 = normal look, 1 = full flash.</summary>
    public const string OverlayValueName = "_OverlayValue";

    static readonly Dictionary<string, int> PropertyIds = new(StringComparer.Ordinal);
    static readonly List<string> PropertyNames = new();

    /// <summary>Property id of "_OverlayValue", looked up once.</summary>
    public static readonly int OverlayValueId = PropertyToId(OverlayValueName);

    Dictionary<int, float>? _floats;
    float _overlayValue;

    public Material()
    {
    }

    public Material(Color baseColor) => BaseColor = baseColor;

    /// <summary>Albedo; its alpha multiplies <see cref="Opacity"/>.</summary>
    public Color BaseColor { get; set; } = Color.White;

    /// <summary>0..1; below 1 the renderer is drawn in the blended pass.</summary>
    public float Opacity { get; set; } = 1f;

    /// <summary>Light the surface gives off regardless of the scene's light.</summary>
    public Color EmissionColor { get; set; } = Color.Black;

    public float EmissionStrength { get; set; }

    /// <summary>Colour the surface blends to as <see cref="OverlayValue"/> rises: white for a hit flash, blue for a freeze.</summary>
    public Color OverlayColor { get; set; } = Color.White;

    public float OverlayValue
    {
        get => _overlayValue;
        set => _overlayValue = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    public bool IsTransparent => Opacity * BaseColor.A < 0.999f;

    /// <summary>The process-wide id of a named float property; the same name always gives the same id.</summary>
    public static int PropertyToId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (PropertyIds)
        {
            if (PropertyIds.TryGetValue(name, out var id)) return id;
            id = PropertyNames.Count + 1;
            PropertyNames.Add(name);
            PropertyIds[name] = id;
            return id;
        }
    }

    public void SetFloat(string name, float value) => SetFloat(PropertyToId(name), value);

    public void SetFloat(int id, float value)
    {
        if (id == OverlayValueId)
        {
            OverlayValue = value;
            return;
        }
        (_floats ??= new Dictionary<int, float>())[id] = value;
    }

    /// <summary>The property's value, or 0 when it was never set.</summary>
    public float GetFloat(string name) => GetFloat(PropertyToId(name));

    public float GetFloat(int id)
    {
        if (id == OverlayValueId) return _overlayValue;
        return _floats is not null && _floats.TryGetValue(id, out var value) ? value : 0f;
    }

    public bool HasProperty(int id) => id == OverlayValueId || (_floats?.ContainsKey(id) ?? false);

    public bool HasProperty(string name) => HasProperty(PropertyToId(name));

    public Material Clone()
    {
        var copy = (Material)MemberwiseClone();
        copy._floats = _floats is null ? null : new Dictionary<int, float>(_floats);
        return copy;
    }

    /// <summary>Colour of the surface before lighting: base colour with the overlay applied.</summary>
    public Color EffectiveColor(Color tint)
    {
        var lit = BaseColor * tint;
        return Color.Lerp(lit, OverlayColor.WithAlpha(lit.A), _overlayValue);
    }
}
