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
    /// <summary>How far beyond a prop (along z) the hero is hidden, how far to either side, how faded and how fast.</summary>
    public PropFadeData? look;

    protected override void LateUpdate()
    {
        if (hero is null || hero.Entity.IsDestroyed || look is null) return;
        var h = hero.Position;
        var step = look.FadeRate * Time.UnscaledDeltaTime;
        for (var i = 0; i < occluders.Count; i++)
        {
            var renderer = occluders[i];
            if (renderer.IsDestroyed) continue;
            var p = renderer.Transform.Position;
            var hides = h.Z > p.Z - 0.2f && h.Z - p.Z < look.Depth && MathF.Abs(h.X - p.X) < look.HalfWidth;
            var material = renderer.Material;
            var target = hides ? look.FadedOpacity : 1f;
            if (material.Opacity != target) material.Opacity = Mathf.MoveTowards(material.Opacity, target, step);
        }
    }
}
