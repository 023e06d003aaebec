using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Content.Skills;

/// <summary>The radiation field's beat: at each pulse its ring swells out to the edge and fades.</summary>
public sealed class PulseRing : Component
{
    public MeshRenderer? ring;
    public float duration = 0.45f;
    public float peakOpacity = 0.55f;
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
        ring.LocalScale = new Vector3(_fullScale.X * (0.25f + 0.75f * eased), _fullScale.Y, _fullScale.Z * (0.25f + 0.75f * eased));
        ring.Material.Opacity = peakOpacity * (1f - t);
    }
}
