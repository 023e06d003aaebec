using Raylib_cs;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// Glyph pictures waiting to be copied into the UI texture: filled where the UI's quads are built,
/// copied by the window's thread just before it draws the quads that sample them.
/// </summary>
internal sealed unsafe class GlyphUploads
{
    readonly List<(int X, int Y, int Width, int Height, int Offset)> _blocks = new();
    byte[] _pixels = new byte[64 * 64 * 4];
    int _used;

    public int Count => _blocks.Count;

    /// <summary>Room for an RGBA block of the given size, to be copied to (<paramref name="x"/>, <paramref name="y"/>) of the texture.</summary>
    public Span<byte> Add(int x, int y, int width, int height)
    {
        var bytes = width * height * 4;
        if (_used + bytes > _pixels.Length) Array.Resize(ref _pixels, Math.Max(_used + bytes, _pixels.Length * 2));
        _blocks.Add((x, y, width, height, _used));
        var span = _pixels.AsSpan(_used, bytes);
        _used += bytes;
        return span;
    }

    /// <summary>Copies blocks <paramref name="from"/> up to <paramref name="to"/> into the texture; needs the window.</summary>
    public void Apply(uint texture, int from, int to)
    {
        fixed (byte* pixels = _pixels)
            for (var i = from; i < to; i++)
            {
                var (x, y, width, height, offset) = _blocks[i];
                Rlgl.UpdateTexture(texture, x, y, width, height, PixelFormat.UncompressedR8G8B8A8, pixels + offset);
            }
    }

    public void Clear()
    {
        _blocks.Clear();
        _used = 0;
    }
}
