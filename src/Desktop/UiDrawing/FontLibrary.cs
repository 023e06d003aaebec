using Raylib_cs;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// The UI's typeface (Play, regular and bold, shipped in Assets/Fonts) rasterised at a ladder of
/// pixel sizes, each loaded the first time text needs it. Text is measured from the font file's
/// glyphs at one reference size, so layouts are the same whichever raster draws them and measuring
/// makes no window call (the game's thread lays text out); drawing picks the raster nearest
/// above the size on screen and scales it down a little. Without the font files the window's
/// built-in font stands in (one warning).
/// </summary>
internal sealed unsafe class FontLibrary : ITextMeasurer, IDisposable
{
    public const string DefaultFamily = "Play";
    const uint DefaultKey = 1;
    static readonly int[] RasterSizes = [14, 20, 28, 40, 56, 80, 112];
    const int MetricsRaster = 4; // 56 px
    const float LineSpacing = 1.18f;
    const int TableSize = 0x2300;

    /// <summary>Printable ASCII, Latin-1 and Latin Extended-A, and the punctuation a game's texts use.</summary>
    static readonly int[] Codepoints = BuildCodepoints();

    static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++) list.Add(c);
        for (var c = 160; c <= 383; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2212, 0x221E]);
        return list.ToArray();
    }

    /// <summary>Glyph index of each codepoint below <see cref="TableSize"/>; -1 when the font has none.</summary>
    static readonly short[] GlyphTable = BuildTable();

    static short[] BuildTable()
    {
        var table = new short[TableSize];
        Array.Fill(table, (short)-1);
        for (var i = 0; i < Codepoints.Length; i++) table[Codepoints[i]] = (short)i;
        return table;
    }

    sealed class Face(string file, uint key)
    {
        public readonly string File = file;
        /// <summary>Tells this face's rasters apart in the glyph cache: the raster index is added.</summary>
        public readonly uint Key = key;
        public byte[]? Data;
        public readonly Font[] Rasters = new Font[RasterSizes.Length];
        public readonly bool[] Loaded = new bool[RasterSizes.Length];
        public float[] Advances = [];
        public float BaselineRatio = 0.8f;
        public volatile bool Measured;
    }

    readonly Face _regular, _bold;
    readonly HashSet<string> _unknownFamilies = new(StringComparer.Ordinal);
    bool _missingReported;
    bool _useDefault;
    Font _default;
    float[] _defaultAdvances = [];

    public FontLibrary(string folder)
    {
        _regular = new Face(Path.Combine(folder, "Play-Regular.ttf"), 16);
        _bold = new Face(Path.Combine(folder, "Play-Bold.ttf"), 32);
    }

    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts");

    /// <summary>The font files are there (else the built-in font is used).</summary>
    public bool HasFontFiles => File.Exists(_regular.File) && File.Exists(_bold.File);

    Face FaceOf(string? family, bool bold)
    {
        if (family is not null && family != DefaultFamily)
        {
            // Layout (the game's thread) and drawing (the window's) both ask.
            bool added;
            lock (_unknownFamilies) added = _unknownFamilies.Add(family);
            if (added) Log.Warning($"No font named '{family}': text drawn in {DefaultFamily}.");
        }
        return bold ? _bold : _regular;
    }

    // -- Measuring --------------------------------------------------------------------------

    public float Advance(string? font, char c, float size, bool bold)
    {
        var face = FaceOf(font, bold);
        Measure(face);
        if (_useDefault) return DefaultAdvance(c) * size / _default.BaseSize;
        var index = IndexOf(c);
        return face.Advances[index] * size;
    }

    public float LineHeight(string? font, float size) => size * LineSpacing;

    public float Baseline(string? font, float size)
    {
        var face = FaceOf(font, false);
        Measure(face);
        return size * face.BaselineRatio;
    }

    static int IndexOf(char c)
    {
        var index = c < TableSize ? GlyphTable[c] : -1;
        return index >= 0 ? index : GlyphTable['?'];
    }

    // Fonts load as the game's thread lays text out and builds it into quads; a test or tool may ask from another.
    readonly object _measuring = new();

    void Measure(Face face)
    {
        if (face.Measured) return;
        lock (_measuring)
        {
            if (face.Measured) return;
            if (!ReadMetrics(face))
            {
                UseDefault();
                face.BaselineRatio = 0.8f;
            }
            face.Measured = true;
        }
    }

    /// <summary>Pen advances and the baseline from the face's glyphs at the reference size.</summary>
    bool ReadMetrics(Face face)
    {
        if (!EnsureRaster(face, MetricsRaster)) return false;
        var font = face.Rasters[MetricsRaster];
        var advances = new float[Codepoints.Length];
        for (var i = 0; i < advances.Length && i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            advances[i] = (glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width) / font.BaseSize;
        }
        face.Advances = advances;
        var h = font.Glyphs[GlyphTable['H']];
        face.BaselineRatio = Math.Clamp((h.OffsetY + h.Image.Height) / (float)font.BaseSize, 0.5f, 1f);
        return true;
    }

    void ReportUnusable(string message)
    {
        if (!_missingReported) Log.Warning(message);
        _missingReported = true;
    }

    /// <summary>
    /// The face's glyphs at one raster size, rasterised from the font file into pictures in memory:
    /// drawing copies the ones it needs into the UI's own texture, so no font texture is made and the
    /// game's thread may load a raster while it lays text out.
    /// </summary>
    bool EnsureRaster(Face face, int raster)
    {
        lock (_measuring)
        {
            if (face.Loaded[raster]) return face.Rasters[raster].GlyphCount > 0;
            face.Loaded[raster] = true;
            if (!File.Exists(face.File))
            {
                ReportUnusable($"Font file '{face.File}' is missing: text drawn in the built-in font.");
                return false;
            }
            face.Data ??= File.ReadAllBytes(face.File);
            var size = RasterSizes[raster];
            GlyphInfo* glyphs;
            fixed (byte* data = face.Data)
            fixed (int* codepoints = Codepoints)
                glyphs = Raylib.LoadFontData(data, face.Data.Length, size, codepoints, Codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                ReportUnusable($"Font file '{face.File}' could not be read: text drawn in the built-in font.");
                return false;
            }
            var recs = (Rectangle*)Raylib.MemAlloc((uint)(Codepoints.Length * sizeof(Rectangle)));
            for (var i = 0; i < Codepoints.Length; i++) recs[i] = new Rectangle(0f, 0f, glyphs[i].Image.Width, glyphs[i].Image.Height);
            face.Rasters[raster] = new Font { BaseSize = size, GlyphCount = Codepoints.Length, Glyphs = glyphs, Recs = recs };
            return true;
        }
    }

    void UseDefault()
    {
        if (_useDefault) return;
        _useDefault = true;
        _default = Raylib.GetFontDefault();
        _defaultAdvances = new float[128];
        for (var c = 32; c < 127; c++)
        {
            var index = Raylib.GetGlyphIndex(_default, c);
            var glyph = _default.Glyphs[index];
            _defaultAdvances[c] = (glyph.AdvanceX != 0 ? glyph.AdvanceX : _default.Recs[index].Width) + 1f;
        }
    }

    float DefaultAdvance(char c) => c < 127 && _defaultAdvances.Length > 0 ? _defaultAdvances[c] : _defaultAdvances.Length > 0 ? _defaultAdvances['?'] : 0f;

    // -- Drawing ----------------------------------------------------------------------------

    /// <summary>A raster to draw a run at <paramref name="pixelSize"/> on screen with, and how to find its glyphs.</summary>
    public RasterFont RasterFor(string? family, bool bold, float pixelSize)
    {
        var face = FaceOf(family, bold);
        Measure(face);
        if (_useDefault) return new RasterFont(_default, DefaultKey, null, _defaultAdvances, true);
        var raster = RasterSizes.Length - 1;
        for (var i = 0; i < RasterSizes.Length; i++)
        {
            if (RasterSizes[i] < pixelSize * 0.92f) continue;
            raster = i;
            break;
        }
        // A raster that failed to load falls back to the size text is measured at.
        if (!EnsureRaster(face, raster) && EnsureRaster(face, MetricsRaster)) raster = MetricsRaster;
        return new RasterFont(face.Rasters[raster], face.Key + (uint)raster, face.Advances, null, false);
    }

    public void Dispose()
    {
        foreach (var face in new[] { _regular, _bold })
        {
            for (var i = 0; i < face.Rasters.Length; i++)
            {
                var font = face.Rasters[i];
                if (face.Loaded[i] && font.GlyphCount > 0)
                {
                    Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
                    Raylib.MemFree(font.Recs);
                }
                face.Loaded[i] = false;
                face.Rasters[i] = default;
            }
            face.Measured = false;
        }
    }

    /// <summary>One raster of a face: the glyph pictures and the pen advances shared with layout; the key tells it apart from the others.</summary>
    internal readonly struct RasterFont(Font font, uint key, float[]? advances, float[]? defaultAdvances, bool builtIn)
    {
        public Font Font { get; } = font;
        public uint Key { get; } = key;

        public int GlyphIndex(char c) => builtIn ? Raylib.GetGlyphIndex(Font, c < 127 ? c : '?') : IndexOf(c);

        /// <summary>Pen advance for a character drawn at <paramref name="size"/> units.</summary>
        public float Advance(char c, float size) => builtIn
            ? (c < 127 ? defaultAdvances![c] : defaultAdvances!['?']) * size / Font.BaseSize
            : advances![IndexOf(c)] * size;
    }
}
