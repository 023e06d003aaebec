using Raylib_cs;

namespace Wavewarden.Desktop;

/// <summary>`--check-png`: a smoke test's proof that a frame was drawn, not a blank or single-colour window.</summary>
internal static class PngCheck
{
    /// <summary>A cleared window has one colour, a bare 2D test a few; a drawn scene has hundreds.</summary>
    public const int MinimumColours = 9;

    public static unsafe int Run(string path, TextWriter stdout, TextWriter stderr)
    {
        if (!File.Exists(path))
        {
            stderr.WriteLine($"wavewarden: {path}: no such file");
            return DesktopApp.ExitFailed;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0 || image.Height <= 0)
        {
            stderr.WriteLine($"wavewarden: {path}: not a readable PNG image");
            return DesktopApp.ExitFailed;
        }
        try
        {
            var colours = Raylib.LoadImageColors(image);
            try
            {
                var count = CountColours(new ReadOnlySpan<Color>(colours, image.Width * image.Height), MinimumColours * 100);
                var blank = count < MinimumColours;
                stdout.WriteLine($"{path}: {image.Width}x{image.Height}, {(count >= MinimumColours * 100 ? $"{count}+" : count.ToString())} distinct colours{(blank ? " - blank" : "")}");
                return blank ? DesktopApp.ExitFailed : DesktopApp.ExitOk;
            }
            finally
            {
                Raylib.UnloadImageColors(colours);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Distinct colours, counting stops at <paramref name="enough"/>.</summary>
    public static int CountColours(ReadOnlySpan<Color> pixels, int enough)
    {
        var seen = new HashSet<int>();
        foreach (var c in pixels)
        {
            seen.Add(c.R | (c.G << 8) | (c.B << 16) | (c.A << 24));
            if (seen.Count >= enough) break;
        }
        return seen.Count;
    }
}
