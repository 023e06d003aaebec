using Wavewarden.Platform;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// Every sprite the UI can show, packed into one RGBA picture and found by name. A name the atlas
/// does not know is reported once and drawn as a plain rectangle in the image's colour.
/// </summary>
public sealed class SpriteAtlas
{
    /// <summary>A block of opaque white that flat shapes sample, so shapes and sprites share one texture.</summary>
    public const string WhiteName = "white";

    readonly Dictionary<string, SpriteRegion> _regions = new(StringComparer.Ordinal);
    readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    readonly List<string> _names = new();
    byte[][]? _mipmaps;

    public SpriteAtlas(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An atlas needs a positive size.");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    /// <summary>An atlas read back whole (a cache's): its pixels and the levels under them as they were made.</summary>
    internal SpriteAtlas(int width, int height, byte[] pixels, byte[][] mipmaps)
        : this(width, height, pixels)
    {
        if (mipmaps.Length != MipChain.LevelsBelow(width, height)) throw new ArgumentException($"A {width}x{height} atlas has {MipChain.LevelsBelow(width, height)} smaller levels, not {mipmaps.Length}.", nameof(mipmaps));
        int w = width, h = height;
        foreach (var level in mipmaps)
        {
            w = Math.Max(1, w / 2);
            h = Math.Max(1, h / 2);
            if (level.Length != w * h * 4) throw new ArgumentException($"An atlas level of {w}x{h} has {level.Length} bytes.", nameof(mipmaps));
        }
        _mipmaps = mipmaps;
    }

    SpriteAtlas(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "An atlas needs a positive size.");
        if (pixels.Length != width * height * 4) throw new ArgumentException($"A {width}x{height} atlas has {width * height * 4} bytes, not {pixels.Length}.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA, row by row from the top.</summary>
    public byte[] Pixels { get; }

    /// <summary>
    /// The smaller levels of the pixels (half the size each, down to one pixel), made on first
    /// use: paint the pixels before asking.
    /// </summary>
    public IReadOnlyList<byte[]> Mipmaps => _mipmaps ??= MipChain.Build(Pixels, Width, Height);

    /// <summary>The regions in the order they were added.</summary>
    public IEnumerable<SpriteRegion> Regions => _names.Select(n => _regions[n]);

    /// <summary>Names in the order they were added.</summary>
    public IReadOnlyList<string> Names => _names;

    public void Add(SpriteRegion region)
    {
        if (region.X < 0 || region.Y < 0 || region.X + region.Width > Width || region.Y + region.Height > Height)
            throw new ArgumentOutOfRangeException(nameof(region), $"Sprite '{region.Name}' does not fit in the {Width}x{Height} atlas.");
        if (!_regions.TryAdd(region.Name, region)) throw new ArgumentException($"Two sprites are named '{region.Name}'.", nameof(region));
        _names.Add(region.Name);
    }

    public bool Contains(string name) => _regions.ContainsKey(name);

    /// <summary>The sprite's region; false (and one warning per name) when there is none.</summary>
    public bool TryFind(string name, out SpriteRegion region)
    {
        if (_regions.TryGetValue(name, out region)) return true;
        if (_reported.Add(name)) Log.Warning($"No sprite named '{name}': drawn as a plain rectangle.");
        return false;
    }

    /// <summary>The region in texture coordinates (0..1, top-left origin).</summary>
    public Rect UvOf(in SpriteRegion region) =>
        new((float)region.X / Width, (float)region.Y / Height, (float)region.Width / Width, (float)region.Height / Height);

    /// <summary>A zero-sized spot in the middle of the white block: every vertex of a flat shape samples pure white there.</summary>
    public Rect WhiteUv
    {
        get
        {
            if (!_regions.TryGetValue(WhiteName, out var white)) return default;
            var uv = UvOf(white);
            return new Rect(uv.Center.X, uv.Center.Y, 0f, 0f);
        }
    }
}
