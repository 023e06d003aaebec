using System.Globalization;
using Wavewarden.Game.Run;
using Wavewarden.Platform;

namespace Wavewarden.Game.Menus.Levels;

/// <summary>
/// The level screen's seed: click it, type digits (Backspace takes one back, Enter or a second click
/// is done), and the next run starts on that seed; left empty, runs get seeds of their own.
/// </summary>
public sealed class SeedField : Component
{
    const int MaxDigits = 6;

    public Button? button;
    public Label? text;

    string _digits = "";
    bool _typing;

    protected override void Start()
    {
        button?.OnClick.AddListener(Toggle);
        if (RunSeed.Typed is { } typed) _digits = typed.ToString(CultureInfo.InvariantCulture);
        Show();
    }

    void Toggle()
    {
        _typing = !_typing;
        Show();
    }

    protected override void Update()
    {
        if (!_typing) return;
        var changed = false;
        for (var key = Key.Digit0; key <= Key.Digit9; key++)
        {
            if (!Input.GetKeyDown(key) || _digits.Length >= MaxDigits) continue;
            _digits = (_digits + (char)('0' + (key - Key.Digit0))).TrimStart('0');
            changed = true;
        }
        if (Input.GetKeyDown(Key.Backspace) && _digits.Length > 0)
        {
            _digits = _digits[..^1];
            changed = true;
        }
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Escape))
        {
            _typing = false;
            changed = true;
        }
        if (!changed) return;
        RunSeed.Typed = _digits.Length > 0 ? int.Parse(_digits, CultureInfo.InvariantCulture) : null;
        Show();
    }

    void Show()
    {
        if (text is null) return;
        // An empty field being typed into says what it wants: "SEED _" alone read as a glitch.
        text.Text = (_typing, _digits.Length > 0) switch
        {
            (true, true) => $"SEED {_digits}_",
            (true, false) => "TYPE A SEED_",
            (false, true) => $"SEED {_digits}",
            _ => "SEED RANDOM",
        };
    }
}
