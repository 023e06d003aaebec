using Wavewarden.Platform;

namespace Wavewarden.Testing;

/// <summary>
/// One test's game: a headless engine of its own stepped at a fixed frame time, with a scripted
/// pointer, keyboard and gamepad that report to the engine's input as the window does (so a
/// click goes through pointer routing), and the log lines this engine's run wrote.
/// </summary>
public sealed class Scenario : IDisposable
{
    public Scenario(ScenarioOptions? options = null)
    {
        Options = options ?? new ScenarioOptions();
        Log = TestLog.Capture();
        Host = new HeadlessHost(Options.Seed, Options.FrameTime, Options.DataFolder, Options.Installers);
        Screen.Width = Options.ScreenWidth;
        Screen.Height = Options.ScreenHeight;
        var input = Input;
        Pointer = new ScriptedPointer(this, new InputStatePointer(input));
        Keyboard = new ScriptedKeyboard(this, input);
        Gamepad = new ScriptedGamepad(this, input);
    }

    /// <summary>A scenario with the given installers and seed, other options at their defaults.</summary>
    public Scenario(IReadOnlyList<IPlatformInstaller> installers, int seed = 1)
        : this(new ScenarioOptions { Installers = installers, Seed = seed })
    {
    }

    public ScenarioOptions Options { get; }
    public HeadlessHost Host { get; }
    public Engine Engine => Host.Engine;
    public World World => Host.World;
    public string DataFolder => Host.DataFolder;
    public float FrameTime => Host.FrameTime;

    /// <summary>The engine's device state, as game code reads it through <see cref="Platform.Input"/>.</summary>
    public InputState Input => Engine.RequireService<InputState>();

    public ScriptedPointer Pointer { get; }
    public ScriptedKeyboard Keyboard { get; }
    public ScriptedGamepad Gamepad { get; }

    /// <summary>Lines this test logged since the scenario began (not those of tests running beside it).</summary>
    public CapturedLog Log { get; }

    public void LoadScene(string name) => Host.LoadScene(name);

    public void Step(int frames = 1) => Host.StepFrames(frames);

    /// <summary>Whole frames until at least <paramref name="seconds"/> of real time passed.</summary>
    public void StepSeconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Steps until the condition holds or the time runs out (checked before each frame); whether it held.</summary>
    public bool TryStepUntil(Func<bool> condition, float timeoutSeconds) => Host.StepUntil(condition, timeoutSeconds);

    /// <summary>
    /// Steps until <paramref name="condition"/> holds (checked before each frame), failing after
    /// <paramref name="timeoutSeconds"/> with a message naming <paramref name="description"/>.
    /// </summary>
    public void StepUntil(string description, Func<bool> condition, float timeoutSeconds) =>
        StepUntil(description, condition, held => held, timeoutSeconds, lastSeen: null);

    /// <summary>
    /// Steps until <paramref name="condition"/> holds for what <paramref name="observe"/> reads,
    /// and returns that; on timeout the failure says what it waited for and the last value read.
    /// </summary>
    public T StepUntil<T>(string description, Func<T> observe, Func<T, bool> condition, float timeoutSeconds) =>
        StepUntil(description, observe, condition, timeoutSeconds, lastSeen: value => Describe(value));

    T StepUntil<T>(string description, Func<T> observe, Func<T, bool> condition, float timeoutSeconds, Func<T, string>? lastSeen)
    {
        var frames = Math.Max(1, (int)MathF.Ceiling(timeoutSeconds / FrameTime - 1e-4f));
        var value = observe();
        for (var i = 0; i < frames && !condition(value); i++)
        {
            Step();
            value = observe();
        }
        if (condition(value)) return value;
        var seen = lastSeen is null ? "it had not happened" : "it last saw " + lastSeen(value);
        var error = Log.Errors.LastOrDefault();
        throw new StepUntilTimeoutException(
            $"Waited {timeoutSeconds:0.##} s ({frames} frames) for {description}, but {seen} " +
            $"(scene '{Engine.Scenes.Active.Name}', game time {Engine.Clock.GameTime:0.##} s, time scale {Engine.Clock.TimeScale:0.##})" +
            (error.Message is null ? "." : $"; last error logged: {error.Message}"));
    }

    static string Describe<T>(T value) => value switch
    {
        null => "null",
        string text => $"\"{text}\"",
        System.Collections.IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(i => i?.ToString() ?? "null")) + "]",
        _ => value.ToString() ?? "",
    };

    public void Dispose()
    {
        Log.Dispose();
        Host.Dispose();
    }
}
