namespace Wavewarden.Platform;

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A pie sweep around the centre, a full turn at fill 1.</summary>
    Radial360,
}
