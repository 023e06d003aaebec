namespace Wavewarden.Platform;

/// <summary>Latches the reported device state at the start of each frame's input phase.</summary>
public sealed class InputModule : EngineModule
{
    public InputModule(InputState state) => State = state;

    public InputState State { get; }

    /// <summary>Before any module that routes input.</summary>
    public override int Order => -1000;

    protected internal override void ProcessInput() => State.Latch();
}
