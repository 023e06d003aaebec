namespace Wavewarden.Platform;

/// <summary>
/// A value each engine has its own of, made on first use in that engine and dropped with it
/// (disposed, if it is disposable). A static service keeps its state in one of these instead of
/// in static fields, so a new engine (a new run, a test, a benchmark) always starts it afresh and
/// engines side by side never share it; there is no list of services to reset.
/// </summary>
public sealed class EngineLocal<T> where T : class
{
    readonly Func<T> _create;

    public EngineLocal(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        _create = create;
        Slot = Engine.ReserveLocalSlot();
    }

    internal int Slot { get; }

    /// <summary>The current engine's value; throws when no engine is running.</summary>
    public T Value => Engine.Current.Local(this);

    /// <summary>The current engine's value, or null when no engine is running.</summary>
    public T? ValueOrNull => Engine.CurrentOrNull?.Local(this);

    /// <summary>The current engine's value if it was made already: reading never makes one (shutdown, teardown).</summary>
    public T? ValueIfMade => Engine.CurrentOrNull?.LocalIfMade(this);

    internal T Create() => _create() ?? throw new InvalidOperationException($"An engine-local {typeof(T).Name} was made null.");
}
