using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>The radiation field's beat: at each pulse its ring swells out to the edge and fades.</summary>
public sealed class PulseRing : Component
{
    public MeshRenderer? ring;
    /// <summary>Seconds from the beat to when it has reached the edge and faded, and its opacity at the beat.</summary>
    public float duration = 1f;
    public float peakOpacity = 1f;
    /// <summary>Its size at the beat, as a share of its full size.</summary>
    public float startScale;
    [NonCloned] float _age = float.PositiveInfinity;
    [NonCloned] Vector3 _fullScale;

    protected override void Awake()
    {
        if (ring is null) return;
        ring.Material = ring.Material.Clone();
        _fullScale = ring.LocalScale;
        ring.Visible = false;
    }

    public void Beat() => _age = 0f;

    protected override void Update()
    {
        if (ring is null || float.IsPositiveInfinity(_age)) return;
        _age += Time.DeltaTime;
        var t = _age / duration;
        if (t >= 1f)
        {
            ring.Visible = false;
            _age = float.PositiveInfinity;
            return;
        }
        ring.Visible = true;
        var eased = 1f - (1f - t) * (1f - t);
        var grown = startScale + (1f - startScale) * eased;
        ring.LocalScale = new Vector3(_fullScale.X * grown, _fullScale.Y, _fullScale.Z * grown);
        ring.Material.Opacity = peakOpacity * (1f - t);
    }
}
