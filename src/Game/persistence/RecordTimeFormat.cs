using System.Globalization;

namespace Wavewarden.Game.Persistence;

/// <summary>How the best-time labels write a time: "mm:ss", both parts truncated, minutes padded to two digits.</summary>
public static class RecordTimeFormat
{
    /// <summary>A completion time in seconds: 125.7 gives "02:05".</summary>
    public static string Completion(float time)
    {
        var minutes = (int)(time / 60f);
        var seconds = (int)(time % 60f);
        return Pad(minutes) + ":" + Pad(seconds);
    }

    /// <summary>A whole number of seconds as the record label shows it, after a space, in yellow.</summary>
    public static string Record(int seconds) => "<color=yellow> " + Pad(seconds / 60) + ":" + Pad(seconds % 60);

    static string Pad(int value) => (value < 10 ? "0" : "") + value.ToString(CultureInfo.InvariantCulture);
}
