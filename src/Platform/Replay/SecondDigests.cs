namespace Wavewarden.Platform;

/// <summary>Takes a digest at the end of the first frame of each second of real time, the same way in a recording and its replay.</summary>
sealed class SecondDigests(IReadOnlyList<string> fieldNames)
{
    int _lastSecond = -1;

    public List<ReplayDigest> Taken { get; } = [];

    public void Tick(Engine engine)
    {
        var second = (int)Math.Floor(engine.Clock.UnscaledSeconds);
        if (second <= _lastSecond) return;
        _lastSecond = second;
        Taken.Add(new ReplayDigest(second, engine.Clock.FrameCount, StateDigest.Compute(engine, fieldNames)));
    }
}
