namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// The smaller copies of an RGBA picture a texture samples from at a distance, each half the size
/// of the one before (down to one pixel), every pixel the plain average of the two-by-two block it
/// covers, as the GPU makes them.
/// </summary>
public static class MipChain
{
    /// <summary>The number of levels below the full-size picture.</summary>
    public static int LevelsBelow(int width, int height)
    {
        var levels = 0;
        while (width > 1 || height > 1)
        {
            width = Math.Max(1, width / 2);
            height = Math.Max(1, height / 2);
            levels++;
        }
        return levels;
    }

    /// <summary>Levels 1.. of the picture, each made from the one before.</summary>
    public static byte[][] Build(byte[] rgba, int width, int height)
    {
        var levels = new byte[LevelsBelow(width, height)][];
        var source = rgba;
        for (var i = 0; i < levels.Length; i++)
        {
            source = levels[i] = Half(source, width, height, out width, out height);
        }
        return levels;
    }

    /// <summary>The next level down; a side of one pixel stays one, the last row or column of an odd side is dropped.</summary>
    public static byte[] Half(ReadOnlySpan<byte> rgba, int width, int height, out int halfWidth, out int halfHeight)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"A {width}x{height} picture has {width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        halfWidth = Math.Max(1, width / 2);
        halfHeight = Math.Max(1, height / 2);
        var result = new byte[halfWidth * halfHeight * 4];
        var dx = width > 1 ? 1 : 0;
        var dy = height > 1 ? 1 : 0;
        for (var y = 0; y < halfHeight; y++)
        {
            var row0 = y * (dy + 1) * width;
            var row1 = row0 + dy * width;
            for (var x = 0; x < halfWidth; x++)
            {
                var a = (row0 + x * (dx + 1)) * 4;
                var b = a + dx * 4;
                var c = (row1 + x * (dx + 1)) * 4;
                var d = c + dx * 4;
                var o = (y * halfWidth + x) * 4;
                for (var channel = 0; channel < 4; channel++)
                    result[o + channel] = (byte)((rgba[a + channel] + rgba[b + channel] + rgba[c + channel] + rgba[d + channel] + 2) >> 2);
            }
        }
        return result;
    }
}
