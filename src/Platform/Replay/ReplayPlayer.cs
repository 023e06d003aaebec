namespace Wavewarden.Platform;

/// <summary>
/// Plays a recorded run's frames back: the host asks <see cref="NextFrame"/> for each frame's time
/// (which also sets the drawing surface the run had), and the latched input is replaced by the
/// recorded one before anything reads it. Digests are taken as the recorder took them.
/// </summary>
public sealed class ReplayPlayer(Replay replay, IReadOnlyList<string> fieldNames) : EngineModule
{
    readonly SecondDigests _digests = new(fieldNames);
    InputState? _input;
    ReplayFrame? _current;
    int _next;

    public override int Order => -999;

    public Replay Replay => replay;
    public bool HasNextFrame => _next < replay.Frames.Count;
    public int FramesPlayed => _next;

    protected internal override void OnAttached() => _input = Engine.RequireService<InputState>();

    /// <summary>The next frame's time; the frame's drawing surface is set now, before it runs.</summary>
    public float NextFrame()
    {
        _current = replay.Frames[_next++];
        var screen = Engine.Screen;
        screen.Width = _current.ScreenWidth;
        screen.Height = _current.ScreenHeight;
        screen.FullScreen = _current.FullScreen;
        return _current.DeltaTime;
    }

    protected internal override void ProcessInput()
    {
        if (_current is { } frame) _input!.ReplaceFrame(frame.Input);
    }

    protected internal override void Draw() => _digests.Tick(Engine);

    /// <summary>Compares the replayed run with the recording, now that it has ended.</summary>
    public ReplayVerdict Judge() => ReplayVerdict.Of(replay, _digests.Taken, FinalState.Read(Engine, fieldNames));
}
