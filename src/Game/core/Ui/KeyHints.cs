using System.Text.RegularExpressions;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Ui;

/// <summary>
/// Hint texts that name the keys the player has bound: "{move}" becomes the four movement keys
/// ("W A S D"), "{pause}", "{confirm}" and "{back}" that action's key, followed by its gamepad
/// button while a gamepad is plugged in ("Esc / Start").
/// </summary>
public static partial class KeyHints
{
    static readonly string[] Tokens = ["move", "pause", "confirm", "back"];

    [GeneratedRegex(@"\{([a-z]+)\}")]
    private static partial Regex Token();

    public static string Format(string template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var bindings = InputBindings.Current;
        var pad = Engine.CurrentOrNull is not null && Input.State.GamepadConnected;
        return Token().Replace(template, m => m.Groups[1].Value switch
        {
            "move" => string.Join(' ', KeyNames.Of(bindings.KeyFor(InputAction.MoveUp)), KeyNames.Of(bindings.KeyFor(InputAction.MoveLeft)),
                KeyNames.Of(bindings.KeyFor(InputAction.MoveDown)), KeyNames.Of(bindings.KeyFor(InputAction.MoveRight))),
            "pause" => Action(InputAction.Pause),
            "confirm" => Action(InputAction.Confirm),
            "back" => Action(InputAction.Back),
            _ => m.Value,
        });

        string Action(InputAction action) =>
            pad ? KeyNames.Of(bindings.KeyFor(action)) + " / " + KeyNames.Of(bindings.ButtonFor(action)) : KeyNames.Of(bindings.KeyFor(action));
    }

    /// <summary>The braced names in <paramref name="template"/> that are not keys' names, for checking designer texts.</summary>
    public static IReadOnlyList<string> UnknownTokens(string template) =>
        Token().Matches(template).Select(m => m.Groups[1].Value).Where(t => Array.IndexOf(Tokens, t) < 0).Distinct().ToArray();

    /// <summary>The names a hint may use, for messages.</summary>
    public static IReadOnlyList<string> KnownTokens => Tokens;
}
