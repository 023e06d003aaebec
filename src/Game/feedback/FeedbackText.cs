using System.Globalization;

namespace Wavewarden.Game.Feedback;

/// <summary>How feedback widgets write numbers.</summary>
public static class FeedbackText
{
    // Damage numbers are mostly small whole numbers: their texts are made once and kept.
    const int CachedWholeNumbers = 4096;
    static readonly string?[] WholeNumbers = new string?[CachedWholeNumbers];

    /// <summary>General format: no trailing zeros, at most 7 significant digits, invariant culture.</summary>
    public static string General(float value)
    {
        if (value >= 0f && value < CachedWholeNumbers && value == MathF.Floor(value))
        {
            var whole = (int)value;
            return WholeNumbers[whole] ??= value.ToString("G7", CultureInfo.InvariantCulture);
        }
        return value.ToString("G7", CultureInfo.InvariantCulture);
    }
}
