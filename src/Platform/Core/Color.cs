/*
 * Holds a colour as four floats, with arithmetic, blending and conversion to and from bytes, hex
 * text and names. The operators and LerpUnclamped do not limit their results, so channels can
 * leave 0..1 until ToByte clamps them on the way to bytes or hex. In the other direction,
 * TryParseHex and the name table both unpack integers through FromBytes.
 */
using System.Globalization;
using System.Numerics;

namespace Wavewarden.Platform;

/// <summary>A linear RGBA colour, each channel 0..1 (alpha 1 = opaque).</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    /// <summary>
    /// Full green, unlike the rich-text name "green" in NamedColors, whose green channel is 128 of
    /// 255.
    /// </summary>
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    /// <summary>
    /// Slightly warmer than the rich-text "yellow", which is FFFF00, so the two do not compare
    /// equal.
    /// </summary>
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Cyan = new(0f, 1f, 1f);
    public static readonly Color Magenta = new(1f, 0f, 1f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Tints channel by channel, alpha included: two colours of alpha 0.5 multiply to alpha 0.25.
    /// </summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha along with the colour, so darkening an opaque colour by 0.5 also makes it half
    /// transparent; follow with WithAlpha to keep it opaque.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, Mathf.Clamp01(t));

    public static Color LerpUnclamped(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    /// <summary>Channels as bytes 0..255, for a renderer.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping comes before the cast because a float outside the byte range has no dependable byte
    /// value. Rounding to nearest lets a channel from FromBytes return to the same byte; 0.5 gives
    /// 127.5, which rounds to the even 128.
    /// </summary>
    static byte ToByte(float v) => (byte)MathF.Round(Mathf.Clamp01(v) * 255f);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the '#' optional, hex digits in either case).</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        // Checked after the '#' is removed; at most 8 digits also means the value fits a uint.
        if (hex.Length is not (6 or 8)) return false;
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)) return false;
        // Shifts six digits up and appends an opaque alpha, so both forms unpack alike: FF8000
        // becomes FF8000FF.
        if (hex.Length == 6) value = (value << 8) | 0xFF;
        color = FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }

    public static Color FromHex(string hex) =>
        TryParseHex(hex, out var color) ? color : throw new FormatException($"'{hex}' is not a colour like #RRGGBB or #RRGGBBAA.");

    public string ToHex()
    {
        var (r, g, b, a) = ToBytes();
        // Alpha is left out when its byte is 255, so 0.999 is also written as opaque; TryParseHex
        // reads the short form back with alpha 1.
        return a == 255 ? $"#{r:X2}{g:X2}{b:X2}" : $"#{r:X2}{g:X2}{b:X2}{a:X2}";
    }

    /// <summary>Colour names understood in rich text, lower case.</summary>
    public static bool TryGetNamed(ReadOnlySpan<char> name, out Color color)
    {
        // Compares names in place, ignoring case, so the span needs no string allocated for the
        // lookup.
        foreach (var (key, value) in NamedColors)
            if (name.Equals(key, StringComparison.OrdinalIgnoreCase))
            {
                color = value;
                return true;
            }
        color = default;
        return false;
    }

    static readonly (string Name, Color Color)[] NamedColors =
    [
        ("aqua", FromHexUnchecked(0x00FFFF)), ("black", FromHexUnchecked(0x000000)), ("blue", FromHexUnchecked(0x0000FF)),
        ("brown", FromHexUnchecked(0xA52A2A)), ("cyan", FromHexUnchecked(0x00FFFF)), ("darkblue", FromHexUnchecked(0x0000A0)),
        ("fuchsia", FromHexUnchecked(0xFF00FF)), ("green", FromHexUnchecked(0x008000)), ("grey", FromHexUnchecked(0x808080)),
        ("gray", FromHexUnchecked(0x808080)), ("lightblue", FromHexUnchecked(0xADD8E6)), ("lime", FromHexUnchecked(0x00FF00)),
        ("magenta", FromHexUnchecked(0xFF00FF)), ("maroon", FromHexUnchecked(0x800000)), ("navy", FromHexUnchecked(0x000080)),
        ("olive", FromHexUnchecked(0x808000)), ("orange", FromHexUnchecked(0xFFA500)), ("purple", FromHexUnchecked(0x800080)),
        ("red", FromHexUnchecked(0xFF0000)), ("silver", FromHexUnchecked(0xC0C0C0)), ("teal", FromHexUnchecked(0x008080)),
        ("white", FromHexUnchecked(0xFFFFFF)), ("yellow", FromHexUnchecked(0xFFFF00)),
    ];

    /// <summary>
    /// Expects 0xRRGGBB without alpha: the casts drop higher bits, and FromBytes supplies alpha
    /// 255.
    /// </summary>
    static Color FromHexUnchecked(uint rgb) => FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    /// <summary>
    /// The invariant culture keeps the decimal point a dot, so it can't be confused with the commas
    /// between channels.
    /// </summary>
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");
}
