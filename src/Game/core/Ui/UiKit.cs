using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Ui;

/// <summary>Small pieces the builders make widgets from, in the <see cref="HudStyle"/> look.</summary>
public static class UiKit
{
    /// <summary>
    /// A full-screen view on a canvas of its own ("NAME canvas", root "NAME view"): a stretched root whose
    /// backdrop takes the pointer, so nothing behind the view reacts while it is up.
    /// </summary>
    public static (Canvas Canvas, RectTransform Root) Overlay(string name, int sortOrder)
    {
        var canvas = UI.CreateCanvas(name + " canvas", sortOrder);
        var root = UI.CreateElement(name + " view", canvas.Transform);
        root.Stretch();
        Panel("Backdrop", root.Transform, HudStyle.Backdrop, blocksPointer: true).Fill().CornerRadius = 0f;
        return (canvas, root);
    }

    /// <summary>A rounded panel. Panels let the pointer through unless <paramref name="blocksPointer"/>, so the joystick works under the HUD.</summary>
    public static Image Panel(string name, Transform parent, Color? color = null, bool blocksPointer = false) =>
        UI.Create<Image>(name, parent, i =>
        {
            i.Color = color ?? HudStyle.Panel;
            i.Shape = ImageShape.RoundedRectangle;
            i.CornerRadius = HudStyle.CornerRadius;
            i.RaycastTarget = blocksPointer;
        });

    /// <summary>A label that never takes the pointer.</summary>
    public static Label Text(string name, Transform parent, string text, float size, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleCenter, FontStyle style = FontStyle.Normal) =>
        UI.Create<Label>(name, parent, l =>
        {
            l.Text = text;
            l.FontSize = size;
            l.Color = color ?? HudStyle.Text;
            l.Alignment = alignment;
            l.FontStyle = style;
            l.Wrap = false;
            l.RaycastTarget = false;
        });

    /// <summary>A non-interactive bar: a dark track and a fill, 0..1 unless set otherwise.</summary>
    public static Slider Bar(string name, Transform parent, Color fill, Color? track = null)
    {
        var background = Panel(name, parent, track ?? HudStyle.BarTrack);
        background.CornerRadius = 10f;
        var area = UI.CreateElement("Fill area", background.Transform);
        area.Stretch(4f, 4f, 4f, 4f);
        var fillImage = Panel("Fill", area.Transform, fill);
        fillImage.CornerRadius = 8f;
        fillImage.RectTransform.Stretch();
        return background.Entity.AddComponent<Slider>(s =>
        {
            s.Interactable = false;
            s.UseColorTint = false;
            s.FillRect = fillImage.RectTransform;
            s.Value = 1f;
        });
    }

    /// <summary>A pill button; the primary one is filled with the accent colour, the other is a slate pill with white text.</summary>
    public static Button Button(string name, Transform parent, string text, bool primary = true)
    {
        var background = Panel(name, parent, primary ? HudStyle.Accent : HudStyle.ButtonSecondary, blocksPointer: true);
        background.CornerRadius = HudStyle.ButtonSize.Y / 2f;
        background.RectTransform.SizeDelta = HudStyle.ButtonSize;
        var label = Text("Label", background.Transform, text, HudStyle.ButtonTextSize, primary ? HudStyle.TextOnAccent : HudStyle.Text,
            style: FontStyle.Bold);
        label.RectTransform.Stretch();
        return background.Entity.AddComponent<Button>(b => b.TargetGraphic = background);
    }

    /// <summary>Anchors an element at a point of its parent (pivot at the same point) with a size and an offset.</summary>
    public static T At<T>(this T component, Vector2 anchor, Vector2 size, Vector2 offset = default) where T : Component
    {
        var rt = component.GetComponent<RectTransform>() ?? component.Entity.AddComponent<RectTransform>();
        rt.Place(anchor, size, offset);
        return component;
    }

    /// <summary>
    /// In a landscape window, anchors the element at <paramref name="anchor"/> (pivot there too) with this size and
    /// offset instead; it keeps its place as set so far for portrait ones. Call after placing it for portrait.
    /// </summary>
    public static T InLandscape<T>(this T component, Vector2 anchor, Vector2 size, Vector2 offset = default) where T : Component
    {
        var rt = component.GetComponent<RectTransform>() ?? component.Entity.AddComponent<RectTransform>();
        component.Entity.AddComponent<LandscapePlacement>(p =>
        {
            p.target = rt;
            (p.portraitAnchorMin, p.portraitAnchorMax, p.portraitPivot, p.portraitSize, p.portraitPosition) =
                (rt.AnchorMin, rt.AnchorMax, rt.Pivot, rt.SizeDelta, rt.AnchoredPosition);
            (p.landscapeAnchor, p.landscapeSize, p.landscapePosition) = (anchor, size, offset);
        });
        return component;
    }

    /// <summary>Stretches an element over its parent, less margins.</summary>
    public static T Fill<T>(this T component, float left = 0f, float top = 0f, float right = 0f, float bottom = 0f) where T : Component
    {
        var rt = component.GetComponent<RectTransform>() ?? component.Entity.AddComponent<RectTransform>();
        rt.Stretch(left, top, right, bottom);
        return component;
    }
}
