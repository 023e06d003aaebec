namespace Wavewarden.Platform;

/// <summary>The state a replay's end is judged on: the clock and the host's named fields.</summary>
public static class FinalState
{
    public static List<KeyValuePair<string, string>> Read(Engine engine, IReadOnlyList<string> fieldNames)
    {
        var clock = engine.Clock;
        List<KeyValuePair<string, string>> state =
        [
            new("frames", clock.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            new("realSeconds", clock.UnscaledSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
            new("gameSeconds", clock.GameSeconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture)),
        ];
        state.AddRange(StateDigest.Fields(fieldNames));
        return state;
    }
}
