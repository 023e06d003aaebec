using Raylib_cs;

namespace Wavewarden.Desktop;

/// <summary>
/// A small window that tells a player who started the game from a desktop, with no terminal to
/// read, why it will not start. It closes on a key, a click, the close button or after
/// <c>--seconds</c>.
/// </summary>
internal static class RefusalWindow
{
    const int Width = 520, Height = 220, Margin = 24, TitleSize = 26, TextSize = 18;

    public static void Show(string title, string message, double? seconds)
    {
        if (!DisplayProbe.TryFind(out var display, out _)) return;
        RaylibLog.Install();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        using (display) Raylib.InitWindow(Width, Height, "Wavewarden");
        if (!Raylib.IsWindowReady()) return;
        try
        {
            Raylib.SetTargetFPS(30);
            var lines = Wrap(message, Width - 2 * Margin);
            var shownFor = 0.0;
            while (!Raylib.WindowShouldClose())
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(24, 28, 38, 255));
                Raylib.DrawText(title, Margin, Margin, TitleSize, new Color(255, 196, 92, 255));
                for (var i = 0; i < lines.Count; i++)
                    Raylib.DrawText(lines[i], Margin, Margin + TitleSize + 20 + i * (TextSize + 6), TextSize, Color.RayWhite);
                Raylib.DrawText("Press any key to close.", Margin, Height - Margin - TextSize, TextSize, Color.Gray);
                Raylib.EndDrawing();
                shownFor += Raylib.GetFrameTime();
                // A moment's grace, so the key that started the game does not close this at once.
                if (shownFor > 0.5 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
                if (seconds is { } limit && shownFor >= limit) break;
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    static List<string> Wrap(string text, int width)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && Raylib.MeasureText(candidate, TextSize) > width)
            {
                lines.Add(line);
                line = word;
            }
            else line = candidate;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
    }
}
