using Wavewarden.Platform;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// Keeps a painted atlas, its regions and its smaller levels in a cache file, so the next start
/// reads them instead of painting them again. A file made by another build (or damaged) is
/// painted over; without a file that can be written, the atlas is simply painted each start.
/// </summary>
internal static class AtlasCache
{
    /// <summary>The atlas, and a line for the log when the cache could not serve or keep it.</summary>
    public static (SpriteAtlas Atlas, string? Note) LoadOrBuild(string? path, string recipe, Func<SpriteAtlas> build)
    {
        string? note = null;
        if (path is not null && CacheFile.Read(path, recipe, out note) is { } payload)
        {
            if (TryRead(payload, out var cached)) return (cached, null);
            note = $"The cache file '{path}' holds no atlas: it is made again.";
        }
        var atlas = build();
        if (path is not null && !CacheFile.Write(path, recipe, Write(atlas), out var problem)) note = problem;
        return (atlas, note);
    }

    internal static byte[] Write(SpriteAtlas atlas)
    {
        var mipmaps = atlas.Mipmaps;
        using var stream = new MemoryStream(atlas.Pixels.Length * 4 / 3 + 64 * 1024);
        using (var writer = new BinaryWriter(stream))
        {
            writer.Write(atlas.Width);
            writer.Write(atlas.Height);
            var regions = atlas.Regions.ToArray();
            writer.Write(regions.Length);
            foreach (var region in regions)
            {
                writer.Write(region.Name);
                writer.Write(region.X);
                writer.Write(region.Y);
                writer.Write(region.Width);
                writer.Write(region.Height);
                writer.Write(region.Border.Left);
                writer.Write(region.Border.Right);
                writer.Write(region.Border.Top);
                writer.Write(region.Border.Bottom);
            }
            writer.Write(atlas.Pixels);
            foreach (var level in mipmaps) writer.Write(level);
        }
        return stream.ToArray();
    }

    /// <summary>The atlas the bytes hold; false for bytes that do not make one (the file is then made again).</summary>
    internal static bool TryRead(byte[] payload, out SpriteAtlas atlas)
    {
        atlas = null!;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(payload, writable: false));
            var width = reader.ReadInt32();
            var height = reader.ReadInt32();
            if (width is <= 0 or > 16384 || height is <= 0 or > 16384) return false;
            var regions = new SpriteRegion[reader.ReadInt32()];
            for (var i = 0; i < regions.Length; i++)
            {
                var name = reader.ReadString();
                int x = reader.ReadInt32(), y = reader.ReadInt32(), w = reader.ReadInt32(), h = reader.ReadInt32();
                var border = new Padding(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
                regions[i] = new SpriteRegion(name, x, y, w, h, border);
            }
            var pixels = Exactly(reader, width * height * 4);
            var mipmaps = new byte[MipChain.LevelsBelow(width, height)][];
            int levelWidth = width, levelHeight = height;
            for (var i = 0; i < mipmaps.Length; i++)
            {
                levelWidth = Math.Max(1, levelWidth / 2);
                levelHeight = Math.Max(1, levelHeight / 2);
                mipmaps[i] = Exactly(reader, levelWidth * levelHeight * 4);
            }
            if (reader.BaseStream.Position != payload.Length) return false;
            var read = new SpriteAtlas(width, height, pixels, mipmaps);
            foreach (var region in regions) read.Add(region);
            atlas = read;
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException)
        {
            return false;
        }
    }

    static byte[] Exactly(BinaryReader reader, int count)
    {
        var bytes = reader.ReadBytes(count);
        return bytes.Length == count ? bytes : throw new EndOfStreamException();
    }
}
