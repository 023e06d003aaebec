using Wavewarden.Platform;

namespace Wavewarden.Content.Effects;

/// <summary>
/// Tall props go see-through while they stand between the camera and the hero, so the hero is
/// never lost behind a pillar. The camera looks along +z from above, so a prop hides what stands
/// just beyond it (larger z) within its width.
/// </summary>
public sealed class OccluderFade : Component
{
    public Transform? hero;
    public List<MeshRenderer> occluders = new();
    /// <summary>How far beyond a prop (along z) the hero is hidden, and how far to either side.</summary>
    public float depth = 1.9f;
    public float halfWidth = 1f;
    public float fadedOpacity = 0.3f;
    /// <summary>Opacity change per second.</summary>
    public float fadeRate = 5f;

    protected override void LateUpdate()
    {
        if (hero is null || hero.Entity.IsDestroyed) return;
        var h = hero.Position;
        var step = fadeRate * Time.UnscaledDeltaTime;
        for (var i = 0; i < occluders.Count; i++)
        {
            var renderer = occluders[i];
            if (renderer.IsDestroyed) continue;
            var p = renderer.Transform.Position;
            var hides = h.Z > p.Z - 0.2f && h.Z - p.Z < depth && MathF.Abs(h.X - p.X) < halfWidth;
            var material = renderer.Material;
            var target = hides ? fadedOpacity : 1f;
            if (material.Opacity != target) material.Opacity = Mathf.MoveTowards(material.Opacity, target, step);
        }
    }
}
