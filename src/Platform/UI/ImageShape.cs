namespace Wavewarden.Platform;

/// <summary>A drawn shape for images without a sprite (or to clip one).</summary>
public enum ImageShape { Rectangle, RoundedRectangle, Circle }
