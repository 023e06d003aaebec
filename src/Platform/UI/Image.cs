using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>A sprite or a flat shape with a colour, optionally filled partly (bars, cooldown pies).</summary>
public sealed class Image : Graphic
{
    float _fillAmount = 1f;

    /// <summary>The picture; null draws the <see cref="Shape"/> in the colour alone.</summary>
    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; } = ImageType.Simple;
    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in UI units.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Fit the sprite inside the rectangle at its own aspect ratio instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Radial fills sweep clockwise on the screen when set.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Drawn fraction for a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Mathf.Clamp01(value);
    }

    /// <summary>
    /// The part of the element's local rectangle (relative to the pivot) the picture covers:
    /// the whole rectangle, or the centred largest box of the sprite's aspect when preserving aspect.
    /// </summary>
    public Rect GetDrawRect()
    {
        var rect = RectTransform.Rect;
        if (!PreserveAspect || Sprite is not { Aspect: > 0f } sprite || rect.Height <= 0f || rect.Width <= 0f) return rect;
        var aspect = sprite.Aspect;
        var width = rect.Width;
        var height = rect.Height;
        if (width / height > aspect) width = height * aspect;
        else height = width / aspect;
        var center = rect.Center;
        return new Rect(center.X - width * 0.5f, center.Y - height * 0.5f, width, height);
    }

    /// <summary>
    /// For a horizontal or vertical fill, the filled part of <see cref="GetDrawRect"/> (local units)
    /// and the matching part of the sprite in normalised texture coordinates (0,0 top-left).
    /// A simple or sliced image returns the whole rectangle.
    /// </summary>
    public (Rect Local, Rect Uv) GetFilledRect()
    {
        var draw = GetDrawRect();
        var full = new Rect(0f, 0f, 1f, 1f);
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return (draw, full);
        var f = _fillAmount;
        if (FillMethod == FillMethod.Horizontal)
        {
            var fromRight = FillOrigin == FillOrigin.Right;
            var w = draw.Width * f;
            var x = fromRight ? draw.Right - w : draw.X;
            return (new Rect(x, draw.Y, w, draw.Height), new Rect(fromRight ? 1f - f : 0f, 0f, f, 1f));
        }
        var fromBottom = FillOrigin != FillOrigin.Top;
        var h = draw.Height * f;
        var y = fromBottom ? draw.Bottom - h : draw.Y;
        return (new Rect(draw.X, y, draw.Width, h), new Rect(0f, fromBottom ? 1f - f : 0f, 1f, f));
    }

    /// <summary>
    /// For a radial fill: the sweep's start angle and its signed extent, degrees, measured on the
    /// screen clockwise from the +x axis (y down), so a renderer draws the pie from start to start + sweep.
    /// </summary>
    public (float StartDegrees, float SweepDegrees) GetRadialFill()
    {
        var start = FillOrigin switch
        {
            FillOrigin.Right => 0f,
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            _ => 270f,
        };
        var sweep = 360f * _fillAmount;
        return (start, FillClockwise ? sweep : -sweep);
    }

    /// <summary>Sets the element's size to the sprite's native size (in UI units).</summary>
    public void SetNativeSize()
    {
        if (Sprite is { Size: var size } && size != Vector2.Zero) RectTransform.SizeDelta = size;
    }
}
