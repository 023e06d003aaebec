namespace Wavewarden.Platform;

/// <summary>
/// Which key and which gamepad button each <see cref="InputAction"/> answers to, kept in the
/// preferences store by name. The arrow keys always move too, so a bad binding never strands the
/// player, and focus moves on the arrows and d-pad whatever is bound.
/// </summary>
public sealed class InputBindings
{
    const string Prefix = "Bindings.";

    static readonly Key[] DefaultKeys = [Key.W, Key.S, Key.A, Key.D, Key.Escape, Key.Enter, Key.Backspace];

    static readonly GamepadButton[] DefaultButtons =
        [GamepadButton.DPadUp, GamepadButton.DPadDown, GamepadButton.DPadLeft, GamepadButton.DPadRight, GamepadButton.Start, GamepadButton.South, GamepadButton.East];

    readonly Key[] _keys = (Key[])DefaultKeys.Clone();
    readonly GamepadButton[] _buttons = (GamepadButton[])DefaultButtons.Clone();
    readonly PreferencesStore? _store;

    public InputBindings(PreferencesStore? store = null)
    {
        _store = store;
        if (store is null) return;
        foreach (var action in Enum.GetValues<InputAction>())
        {
            if (Enum.TryParse<Key>(store.GetString(Prefix + "Key." + action, ""), out var key) && Enum.IsDefined(key) && key != Key.None)
                _keys[(int)action] = key;
            if (Enum.TryParse<GamepadButton>(store.GetString(Prefix + "Pad." + action, ""), out var button) && Enum.IsDefined(button))
                _buttons[(int)action] = button;
        }
    }

    /// <summary>The running engine's bindings (the defaults, unsaved, without an engine).</summary>
    public static InputBindings Current => Engine.CurrentOrNull?.GetService<InputBindings>() ?? Defaults;

    static readonly InputBindings Defaults = new();

    /// <summary>Counts the changes, so texts naming the keys know when to be rewritten.</summary>
    public int Version { get; private set; }

    public Key KeyFor(InputAction action) => _keys[(int)action];
    public GamepadButton ButtonFor(InputAction action) => _buttons[(int)action];

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; an action that had it takes this one's old key, so no two share one.</summary>
    public void Bind(InputAction action, Key key)
    {
        if (key == Key.None) throw new ArgumentException("An action needs a key.", nameof(key));
        var other = Array.IndexOf(_keys, key);
        if (other >= 0 && other != (int)action) _keys[other] = _keys[(int)action];
        _keys[(int)action] = key;
        Save();
    }

    /// <summary>Binds a gamepad button, swapping with an action that had it, as for keys.</summary>
    public void Bind(InputAction action, GamepadButton button)
    {
        var other = Array.IndexOf(_buttons, button);
        if (other >= 0 && other != (int)action) _buttons[other] = _buttons[(int)action];
        _buttons[(int)action] = button;
        Save();
    }

    public void Reset()
    {
        DefaultKeys.CopyTo(_keys, 0);
        DefaultButtons.CopyTo(_buttons, 0);
        Save();
    }

    public bool Held(InputState input, InputAction action) =>
        input.KeyHeld(KeyFor(action)) || (input.GamepadConnected && input.ButtonHeld(ButtonFor(action)));

    public bool Down(InputState input, InputAction action) =>
        input.KeyDown(KeyFor(action)) || (input.GamepadConnected && input.ButtonDown(ButtonFor(action)));

    void Save()
    {
        Version++;
        if (_store is null) return;
        using var batch = _store.Batch();
        foreach (var action in Enum.GetValues<InputAction>())
        {
            _store.SetString(Prefix + "Key." + action, _keys[(int)action].ToString());
            _store.SetString(Prefix + "Pad." + action, _buttons[(int)action].ToString());
        }
    }
}
