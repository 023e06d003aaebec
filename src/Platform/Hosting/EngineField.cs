namespace Wavewarden.Platform;

/// <summary>
/// A static field each engine has its own of: a service's instance, a flag, a counter. Reading
/// without an engine, or before anything was written in this engine, gives the initial value;
/// writing needs a running engine. A new engine starts from the initial value, so nobody has to
/// remember to reset it.
/// </summary>
public sealed class EngineField<T>
{
    readonly T _initial;
    readonly EngineLocal<Box> _slot;

    public EngineField(T initial = default!)
    {
        _initial = initial;
        _slot = new EngineLocal<Box>(() => new Box(_initial));
    }

    public T Value
    {
        get => _slot.ValueIfMade is { } box ? box.Value : _initial;
        set => _slot.Value.Value = value;
    }

    sealed class Box(T value)
    {
        public T Value = value;
    }
}
