namespace Wavewarden.Desktop.UiDrawing;

/// <summary>
/// One pass of UI turned into quads, ready to draw: the corners, the runs drawn with one blend mode
/// (each with the glyph pictures to copy into the texture before it), and those pictures. Built on
/// the game's thread, drawn on the window's.
/// </summary>
internal sealed class UiBatch
{
    public UiVertex[] Vertices = new UiVertex[4096];
    public int Quads;
    public readonly List<(int FirstQuad, bool Additive, int FirstUpload)> Segments = new();
    public readonly GlyphUploads Uploads = new();

    public void Clear()
    {
        Quads = 0;
        Segments.Clear();
        Uploads.Clear();
    }
}
