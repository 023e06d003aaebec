namespace Wavewarden.Platform;

/// <summary>A text label. With rich text on, colour, bold, italic and size tags split the text into runs.</summary>
public sealed class Label : Graphic
{
    string _text = "";
    // A number waiting to be written: made into a text only when something reads it.
    Func<float, string>? _format;
    float _formatValue;

    [NonCloned] string? _parsedFrom;
    [NonCloned] bool _parsedRich;
    [NonCloned] string _display = "";
    [NonCloned] readonly List<TextRun> _runs = new();

    public string Text
    {
        get
        {
            WritePendingNumber();
            return _text;
        }
        set
        {
            _format = null;
            _text = value ?? "";
        }
    }

    /// <summary>
    /// Shows <paramref name="value"/> as <paramref name="format"/> writes it, when the text is next read:
    /// a hidden label that is never drawn (a crowd's health numbers) makes no text at all.
    /// </summary>
    public void SetNumber(float value, Func<float, string> format)
    {
        _format = format;
        _formatValue = value;
    }

    void WritePendingNumber()
    {
        if (_format is null) return;
        _text = _format(_formatValue) ?? "";
        _format = null;
    }

    /// <summary>Height of a line's characters, in UI units.</summary>
    public float FontSize { get; set; } = 36f;

    /// <summary>Name of the font the renderer uses; null for the default.</summary>
    public string? Font { get; set; }

    public FontStyle FontStyle { get; set; } = FontStyle.Normal;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;

    /// <summary>Break lines at the rectangle's width; otherwise lines run past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Parse &lt;color&gt;, &lt;b&gt;, &lt;i&gt; and &lt;size&gt; tags.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>The text to draw, tags removed.</summary>
    public string DisplayText
    {
        get
        {
            Parse();
            return _display;
        }
    }

    /// <summary>The displayed text's runs in order; together they cover <see cref="DisplayText"/>.</summary>
    public IReadOnlyList<TextRun> Runs
    {
        get
        {
            Parse();
            return _runs;
        }
    }

    /// <summary>The run's colour to draw with: its tag colour (or the label's) with the label's tint and group alpha.</summary>
    public Color GetRunColor(in TextRun run)
    {
        var draw = DrawColor;
        if (run.Color is not { } tagged) return draw;
        var c = tagged * Tint;
        return c with { A = c.A * Color.A * WidgetAlpha * GroupAlpha };
    }

    /// <summary>Font size in canvas pixels (screen pixels for a screen canvas), scales included.</summary>
    public float FontSizeOnScreen => FontSize * RectTransform.ScaleToCanvas.Y;

    void Parse()
    {
        WritePendingNumber();
        if (ReferenceEquals(_parsedFrom, _text) && _parsedRich == RichText) return;
        _parsedFrom = _text;
        _parsedRich = RichText;
        if (RichText) _display = Platform.RichText.Parse(_text, _runs);
        else
        {
            _display = _text;
            _runs.Clear();
            if (_text.Length > 0) _runs.Add(new TextRun(0, _text.Length, null, false, false, 0f));
        }
    }
}
