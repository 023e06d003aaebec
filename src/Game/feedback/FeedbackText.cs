using System.Globalization;

namespace Wavewarden.Game.Feedback;

/// <summary>How feedback widgets write numbers.</summary>
public static class FeedbackText
{
    // Damage numbers and counts are mostly small whole numbers: their texts are made once and kept.
    const int CachedWholeNumbers = 4096;
    static readonly string?[] WholeNumbers = new string?[CachedWholeNumbers];

    /// <summary><see cref="General"/> made once, for labels that write their number only when it is read.</summary>
    public static readonly Func<float, string> GeneralFormat = General;

    /// <summary>
    /// General format: no trailing zeros, at most 7 significant digits, invariant culture. A whole
    /// number is written with all its digits, whatever its size: "123456792", never "1.234568E+08".
    /// </summary>
    public static string General(float value)
    {
        if (!float.IsFinite(value) || value != MathF.Floor(value)) return value.ToString("G7", CultureInfo.InvariantCulture);
        // Every float of this size is whole; beyond a long it still has an exact decimal form.
        if (MathF.Abs(value) >= 9e18f) return ((double)value).ToString("F0", CultureInfo.InvariantCulture);
        return Whole((long)value);
    }

    /// <summary>A count as a plain decimal number.</summary>
    public static string Whole(long value)
    {
        if (value is >= 0 and < CachedWholeNumbers)
            return WholeNumbers[value] ??= value.ToString(CultureInfo.InvariantCulture);
        return value.ToString(CultureInfo.InvariantCulture);
    }
}
