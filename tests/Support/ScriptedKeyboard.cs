using Wavewarden.Platform;

namespace Wavewarden.Testing;

/// <summary>The scenario's keyboard: keys are reported as held or let go, as the window reports them before a frame.</summary>
public sealed class ScriptedKeyboard
{
    readonly Scenario _scenario;
    readonly InputState _state;

    internal ScriptedKeyboard(Scenario scenario, InputState state)
    {
        _scenario = scenario;
        _state = state;
    }

    public void Hold(Key key) => _state.SetKey(key, true);
    public void Release(Key key) => _state.SetKey(key, false);

    /// <summary>Holds the key for a frame, then lets go for a frame: one down and one up.</summary>
    public void Tap(Key key)
    {
        Hold(key);
        _scenario.Step();
        Release(key);
        _scenario.Step();
    }

    /// <summary>Holds the keys for <paramref name="seconds"/> of frames, then lets them go.</summary>
    public void HoldFor(float seconds, params Key[] keys)
    {
        foreach (var key in keys) Hold(key);
        _scenario.StepSeconds(seconds);
        foreach (var key in keys) Release(key);
    }
}
