namespace Wavewarden.Platform;

/// <summary>Colour multipliers of a selectable's target graphic by state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Pressed, Color Disabled, float Multiplier = 1f)
{
    public static readonly ColorBlock Default = new(Color.White, new Color(0.78f, 0.78f, 0.78f), new Color(0.78f, 0.78f, 0.78f, 0.5f));
}
