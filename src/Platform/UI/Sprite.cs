using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>
/// A picture by name, as the renderer knows it (a texture file or a procedural look). Shared by
/// every image that shows it; cloning a template keeps the reference.
/// </summary>
[SharedAsset]
public sealed class Sprite
{
    public Sprite(string name, Vector2 size = default, Padding border = default)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("A sprite needs a name.", nameof(name));
        if (size.X < 0f || size.Y < 0f) throw new ArgumentOutOfRangeException(nameof(size), $"Sprite '{name}' has a negative size.");
        Name = name;
        Size = size;
        Border = border;
    }

    /// <summary>Key the renderer looks the picture up by.</summary>
    public string Name { get; }

    /// <summary>Native size in pixels; zero when unknown (then preserve-aspect has nothing to keep).</summary>
    public Vector2 Size { get; }

    /// <summary>Edges kept unstretched when the image is drawn sliced (nine-patch), in pixels.</summary>
    public Padding Border { get; }

    public float Aspect => Size.Y > 0f ? Size.X / Size.Y : 0f;

    public override string ToString() => $"Sprite({Name})";
}
