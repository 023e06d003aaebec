namespace Wavewarden.Platform;

/// <summary>How a view enters and leaves; combine freely (Fade | Scale).</summary>
[Flags]
public enum ViewAnimation
{
    None = 0,
    Fade = 1,

    /// <summary>Grows from <see cref="View.HiddenScale"/> to full size.</summary>
    Scale = 2,

    SlideFromLeft = 4,
    SlideFromRight = 8,
    SlideFromTop = 16,
    SlideFromBottom = 32,
}
