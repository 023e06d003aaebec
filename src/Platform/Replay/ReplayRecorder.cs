namespace Wavewarden.Platform;

/// <summary>
/// Records a run as it plays: each frame's time, drawing surface and latched input (read right
/// after the input module latched it, before anything routes it), and a digest each second.
/// </summary>
public sealed class ReplayRecorder(ReplayHeader header, IReadOnlyList<string> fieldNames) : EngineModule
{
    readonly List<ReplayFrame> _frames = [];
    readonly SecondDigests _digests = new(fieldNames);
    InputState? _input;

    /// <summary>Just after the input module's latch, before the UI routes the pointer.</summary>
    public override int Order => -999;

    public int FrameCount => _frames.Count;

    protected internal override void OnAttached() => _input = Engine.RequireService<InputState>();

    protected internal override void ProcessInput()
    {
        var screen = Engine.Screen;
        var input = InputFrame.Capture(_input!, _frames.Count > 0 ? _frames[^1].Input : null);
        _frames.Add(new ReplayFrame(Engine.Clock.UnscaledDeltaTime, screen.Width, screen.Height, screen.FullScreen, input));
    }

    protected internal override void Draw() => _digests.Tick(Engine);

    /// <summary>The run so far, with the final state read now.</summary>
    public Replay Finish() => new()
    {
        Header = header,
        Frames = [.. _frames],
        Digests = [.. _digests.Taken],
        Final = FinalState.Read(Engine, fieldNames),
    };
}
