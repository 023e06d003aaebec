using System.Numerics;
using Wavewarden.Platform;

namespace Wavewarden.Desktop.UiDrawing;

/// <summary>A picture's place in the atlas, in pixels, with the nine-patch edges it is drawn with by default.</summary>
public readonly record struct SpriteRegion(string Name, int X, int Y, int Width, int Height, Padding Border)
{
    public Vector2 Size => new(Width, Height);
}
