using Wavewarden.Game.Menus.Settings;
using Wavewarden.Platform;

namespace Wavewarden.Game.Core.Ui;

/// <summary>
/// The colour-blind-safe colours of the <see cref="ColourRole"/>s, an engine service made from the
/// game's content. The places that colour warnings, shots and pickups ask <see cref="Pick"/>: with
/// the player's setting on they get the safe colour, otherwise the one their own data gives.
/// </summary>
public sealed class SafePalette
{
    readonly Color[] _colours;

    public SafePalette(IReadOnlyDictionary<ColourRole, Color> colours)
    {
        ArgumentNullException.ThrowIfNull(colours);
        var roles = Enum.GetValues<ColourRole>();
        _colours = new Color[roles.Length];
        foreach (var role in roles)
            _colours[(int)role] = colours.TryGetValue(role, out var colour)
                ? colour
                : throw new ArgumentException($"The safe palette has no colour for {role}.", nameof(colours));
    }

    public Color this[ColourRole role] => _colours[(int)role];

    /// <summary>
    /// The colour to draw <paramref name="role"/> in now: the safe one while the setting is on (and the
    /// engine has a palette), else <paramref name="standard"/>. Only the hue changes: the alpha is always the standard's.
    /// </summary>
    public static Color Pick(ColourRole role, Color standard) =>
        InUse is { } palette ? palette[role].WithAlpha(standard.A) : standard;

    /// <summary>The palette to draw in now: the running engine's while the player's setting asks for it, else none.</summary>
    public static SafePalette? InUse =>
        GameSettingsService.Current.ColourSafePalette ? Engine.CurrentOrNull?.GetService<SafePalette>() : null;

    /// <summary>Recolours everything on screen now; what is spawned later colours itself as it appears.</summary>
    public static void Refresh()
    {
        if (!Engine.HasCurrent) return;
        foreach (var tinted in Entity.FindObjectsOfType<RoleColour>())
            if (tinted.IsActiveAndEnabled) tinted.Apply();
    }
}
