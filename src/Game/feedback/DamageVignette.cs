using System.Numerics;
using Wavewarden.Game.Core.Ui;
using Wavewarden.Platform;

namespace Wavewarden.Game.Feedback;

/// <summary>
/// The damage overlay as a glow along the screen's edges: a few bands per side, each fainter
/// toward the middle, so the fight in the centre stays readable while the hero is hurt.
/// </summary>
public static class DamageVignette
{
    // Depth of each band in UI units and its opacity; the outermost band is the strongest.
    static readonly (float Depth, float Alpha)[] Bands = [(220f, 0.18f), (130f, 0.28f), (60f, 0.42f)];

    /// <summary>Builds the bands under <paramref name="parent"/>; the returned group fades them as one (0 = hidden).</summary>
    public static CanvasGroup Build(Transform parent, string name = "Damage overlay")
    {
        var root = UI.CreateElement(name, parent);
        root.Stretch();
        foreach (var (depth, alpha) in Bands)
        {
            Band(root.Transform, "Top", alpha, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, depth));
            Band(root.Transform, "Bottom", alpha, new Vector2(0f, 1f), Vector2.One, new Vector2(0f, depth));
            Band(root.Transform, "Left", alpha, Vector2.Zero, new Vector2(0f, 1f), new Vector2(depth, 0f));
            Band(root.Transform, "Right", alpha, new Vector2(1f, 0f), Vector2.One, new Vector2(depth, 0f));
        }
        return root.Entity.AddComponent<CanvasGroup>(g =>
        {
            g.Alpha = 0f;
            g.BlocksRaycasts = false;
            g.Interactable = false;
        });
    }

    static void Band(Transform parent, string side, float alpha, Vector2 anchorMin, Vector2 anchorMax, Vector2 size)
    {
        var band = UI.Create<Image>(side, parent, i =>
        {
            i.Color = HudStyle.DamageFlash.WithAlpha(alpha);
            i.RaycastTarget = false;
        });
        var rt = band.RectTransform;
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = new Vector2(anchorMin.X == anchorMax.X ? anchorMin.X : 0.5f, anchorMin.Y == anchorMax.Y ? anchorMin.Y : 0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = Vector2.Zero;
    }
}
