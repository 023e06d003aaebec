using Raylib_cs;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// The glyphs text has drawn so far, copied from their font rasters into an area of the UI texture
/// (shelf by shelf), so text and shapes sample one texture and a pass needs no texture switches.
/// Places are given out where the quads are built; the pictures wait in <see cref="GlyphUploads"/>
/// until the window's thread draws the quads that use them.
/// Each glyph gets a transparent border of <see cref="Margin"/> texels: a quad reaching one texel past
/// the glyph then filters exactly as one over the raster's wider padding, with fewer pixels to shade.
/// </summary>
internal sealed unsafe class GlyphCache
{
    /// <summary>Transparent texels kept around each glyph; a glyph's quad may reach half of them.</summary>
    public const int Margin = 2;
    const int Gap = 1;

    readonly int _left, _top, _width, _height, _textureWidth, _textureHeight;
    readonly Dictionary<uint, Rect[]> _byRaster = new();
    Rect[] _lastSlots = [];
    uint _lastRaster;
    int _shelfX, _shelfY, _shelfHeight;

    /// <summary>An area of <paramref name="width"/>×<paramref name="height"/> pixels at (<paramref name="left"/>, <paramref name="top"/>) of a texture of the given size.</summary>
    public GlyphCache(int left, int top, int width, int height, int textureWidth, int textureHeight)
    {
        _left = left;
        _top = top;
        _width = width;
        _height = height;
        _textureWidth = textureWidth;
        _textureHeight = textureHeight;
    }

    /// <summary>Glyphs copied so far (for tools).</summary>
    public int Count { get; private set; }

    /// <summary>Forgets every glyph; the next lookups copy them again. The area's pixels stay until overwritten.</summary>
    public void Clear()
    {
        _byRaster.Clear();
        _lastSlots = [];
        _lastRaster = 0;
        _shelfX = _shelfY = _shelfHeight = 0;
        Count = 0;
    }

    /// <summary>
    /// The glyph's texture coordinates (its border included) in the UI texture, its picture queued in
    /// <paramref name="uploads"/> the first time; false when the area is full (clear it, draw the text
    /// queued before the new pictures, then ask again). <paramref name="raster"/> tells the font rasters apart.
    /// </summary>
    public bool TryGet(uint raster, in Font font, int index, GlyphUploads uploads, out Rect uv)
    {
        if (raster != _lastRaster)
        {
            if (!_byRaster.TryGetValue(raster, out var slots))
            {
                slots = new Rect[font.GlyphCount];
                _byRaster.Add(raster, slots);
            }
            _lastSlots = slots;
            _lastRaster = raster;
        }
        uv = _lastSlots[index];
        if (uv.Width > 0f) return true;
        if (!Copy(uploads, font, index, out uv)) return false;
        _lastSlots[index] = uv;
        Count++;
        return true;
    }

    bool Copy(GlyphUploads uploads, in Font font, int index, out Rect uv)
    {
        uv = default;
        const int pad = Margin;
        var rec = font.Recs[index];
        var image = font.Glyphs[index].Image;
        var w = (int)rec.Width + 2 * pad;
        var h = (int)rec.Height + 2 * pad;
        if (w <= 0 || h <= 0 || w > _width || h > _height) return false;
        if (_shelfX + w > _width)
        {
            _shelfY += _shelfHeight + Gap;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + h > _height) return false;
        var x = _left + _shelfX;
        var y = _top + _shelfY;
        _shelfX += w + Gap;
        _shelfHeight = Math.Max(_shelfHeight, h);

        var pixels = uploads.Add(x, y, w, h);
        // Transparent white around the glyph, as in raylib's font rasters, so filtering shows no dark fringe.
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
            pixels[i + 3] = 0;
        }
        CopyPicture(image, pixels, w, pad);
        uv = new Rect((float)x / _textureWidth, (float)y / _textureHeight, (float)w / _textureWidth, (float)h / _textureHeight);
        return true;
    }

    /// <summary>The glyph's picture into the middle of its block, as white with its coverage in alpha.</summary>
    static void CopyPicture(Raylib_cs.Image image, Span<byte> pixels, int stride, int pad)
    {
        if (image.Data is null || image.Width <= 0 || image.Height <= 0) return;
        var source = (byte*)image.Data;
        switch (image.Format)
        {
            case PixelFormat.UncompressedGrayAlpha:
                for (var y = 0; y < image.Height; y++)
                    for (var x = 0; x < image.Width; x++)
                    {
                        var from = (y * image.Width + x) * 2;
                        var to = ((y + pad) * stride + x + pad) * 4;
                        pixels[to] = pixels[to + 1] = pixels[to + 2] = source[from];
                        pixels[to + 3] = source[from + 1];
                    }
                break;
            case PixelFormat.UncompressedGrayscale:
                for (var y = 0; y < image.Height; y++)
                    for (var x = 0; x < image.Width; x++)
                        pixels[((y + pad) * stride + x + pad) * 4 + 3] = source[y * image.Width + x];
                break;
            default:
                var colors = Raylib.LoadImageColors(image);
                for (var y = 0; y < image.Height; y++)
                    for (var x = 0; x < image.Width; x++)
                    {
                        var c = colors[y * image.Width + x];
                        var to = ((y + pad) * stride + x + pad) * 4;
                        pixels[to] = c.R;
                        pixels[to + 1] = c.G;
                        pixels[to + 2] = c.B;
                        pixels[to + 3] = c.A;
                    }
                Raylib.UnloadImageColors(colors);
                break;
        }
    }
}
